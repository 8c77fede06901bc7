/*
 * Checks what happens when a display object is copied together with its children and components.
 * References to things inside the template must point to their counterparts in the copy, including
 * those held in arrays, lists, button listeners and delegates, while references to outside objects
 * stay as they are. Probes write their Awake and OnShown moments to a journal, which the tests
 * compare to see when and in what order a copy comes alive. The last class covers copies made
 * alone and components added elsewhere during copying.
 */
using VelvetKeys.Engine;

namespace VelvetKeys.Tests.Engine.Core;

public class CopyTests
{
    /// <summary>A template's behaviour that holds references of every supported shape.</summary>
    private sealed class Holder : Component
    {
        public DisplayObject? Child;
        public Transform? ChildTransform;
        public TextLabel? Label;
        public Button[] Buttons = [];
        public List<Component> Parts = [];
        /// <summary>
        /// Set to an object that isn't below the template, so a copy must keep the same reference.
        /// </summary>
        public DisplayObject? Outside;
        public Holder? Self;
        /// <summary>
        /// Holds a lambda, so copying has to look inside the delegate and not just at the field.
        /// </summary>
        public Action? WhenDone;
        public int Clicks;

        /// <summary>
        /// Added to the button as a method, so the listener's target is the holder itself.
        /// </summary>
        public void OnClicked() => Clicks++;
    }

    private readonly HeadlessHost _host = new();
    private Runtime Runtime => _host.Runtime;

    /// <summary>
    /// Fills every field of the holder and gives the button two listeners, one a method and one a
    /// lambda, so that the tests can follow each kind of reference into the copy.
    /// </summary>
    private (DisplayObject Template, Holder Holder, DisplayObject Outside) BuildTemplate()
    {
        var canvas = Scene.Canvas(Runtime);
        var outside = Runtime.Create("outside");
        var template = Runtime.Create("Row", canvas);
        var label = Scene.Element<TextLabel>(template, "Label", 0, 0, 100, 40);
        var button = Scene.Element<Button>(template, "Button", 0, 0, 100, 40);
        var holder = template.AddComponent<Holder>();
        holder.Child = label.Owner;
        holder.ChildTransform = label.Transform;
        holder.Label = label;
        holder.Buttons = [button];
        holder.Parts = [label, button];
        holder.Outside = outside;
        holder.Self = holder;
        button.AddListener(holder.OnClicked);
        // The lambdas capture this local and not the holder. A copy reaches its own label only if
        // the captured variable is redirected as well.
        var shownLabel = label;
        button.AddListener(() => shownLabel.Text = "pressed");
        holder.WhenDone = () => shownLabel.Text = "done";
        return (template, holder, outside);
    }

    [Fact]
    public void References_inside_a_copied_template_point_into_the_copy_and_outside_ones_stay()
    {
        var (template, holder, outside) = BuildTemplate();

        var copy = template.Copy(template.Parent);
        var copied = copy.GetComponent<Holder>()!;
        var copiedLabel = copy.Find("Label")!.GetComponent<TextLabel>()!;
        var copiedButton = copy.Find("Button")!.GetComponent<Button>()!;

        Assert.NotSame(holder, copied);
        Assert.Same(copy.Find("Label"), copied.Child);
        Assert.Same(copiedLabel.Transform, copied.ChildTransform);
        Assert.Same(copiedLabel, copied.Label);
        Assert.Same(copiedButton, Assert.Single(copied.Buttons));
        Assert.Equal<Component>([copiedLabel, copiedButton], copied.Parts);
        Assert.Same(copied, copied.Self);
        Assert.Same(outside, copied.Outside);

        // The original keeps its own references and collections.
        Assert.Same(template.Find("Label"), holder.Child);
        // The collections must be new objects too. If they were shared, redirecting their elements
        // for the copy would change the template.
        Assert.NotSame(holder.Buttons, copied.Buttons);
        Assert.NotSame(holder.Parts, copied.Parts);
    }

    [Fact]
    public void Button_listeners_and_delegate_fields_of_a_copy_reach_the_copy_for_methods_and_for_lambdas()
    {
        var (template, holder, _) = BuildTemplate();
        var copy = template.Copy(template.Parent);
        var copied = copy.GetComponent<Holder>()!;

        // One click runs both listeners: the method raises the copy's Clicks to 1 and the lambda
        // sets the copy's label, while the template keeps 0 and an empty label.
        copy.Find("Button")!.GetComponent<Button>()!.Click();

        Assert.Equal((0, 1), (holder.Clicks, copied.Clicks));
        Assert.Equal("pressed", copied.Label!.Text);
        Assert.Equal("", holder.Label!.Text);

        copied.WhenDone!();
        Assert.Equal(("", "done"), (holder.Label.Text, copied.Label.Text));
    }

    [Fact]
    public void A_copy_gets_its_own_moments_keeps_the_hidden_state_and_the_transform()
    {
        var journal = new Journal();
        var template = Scene.ProbeObject(Runtime, "template", journal).Owner;
        template.Transform.LocalPosition = new(1, 2, 0);
        template.Transform.LocalRotation = 30f;
        Scene.ProbeObject(Runtime, "hiddenChild", journal, template).Owner.Hide();
        template.Hide();
        // Building the template has already written entries, so they are cleared to leave just
        // those of the copy.
        journal.Clear();

        var copy = template.Copy();
        // A copy is woken even though it is hidden, but OnShown waits until it is shown.
        Assert.Equal(["template.Awake", "hiddenChild.Awake"], journal.Lines);
        Assert.False(copy.IsShown);
        Assert.Equal((template.Transform.LocalPosition, 30f), (copy.Transform.LocalPosition, copy.Transform.LocalRotation));

        copy.Show();
        // The hidden child kept its own hidden state, so the parent's entry is the last one. The
        // entry comes from the copy, whose tag is the same, as the template stays hidden.
        Assert.Equal("template.OnShown", journal.Lines[^1]);
        Assert.False(copy.Find("hiddenChild")!.IsShown);
        Assert.False(template.IsShown);
    }

    [Fact]
    public void A_copied_text_label_and_scroll_view_are_independent()
    {
        var canvas = Scene.Canvas(Runtime);
        var scroll = Scene.Element<ScrollView>(canvas, "List", 540, 960, 1080, 1000);
        scroll.Content = Runtime.Create("Content", scroll.Owner);
        // Taller than the view's 1000, which leaves room for the offset of 400 used below.
        scroll.ContentHeight = 3000f;
        var label = Scene.Element<TextLabel>(scroll.Content, "Count", 0, 0, 100, 40);
        label.SetNumber(5);

        var copy = scroll.Owner.Copy(canvas).GetComponent<ScrollView>()!;
        var copiedLabel = copy.Content!.Find("Count")!.GetComponent<TextLabel>()!;
        copiedLabel.SetNumber(7);
        copy.ScrollOffset = 400f;

        // Content is a reference inside the copied tree, so it must lead to the copy's own child,
        // or scrolling the copy would move the original's rows.
        Assert.Same(copy.Owner.Find("Content"), copy.Content);
        Assert.Equal(("5", "7"), (label.Text, copiedLabel.Text));
        Assert.Equal(0f, scroll.ScrollOffset);
    }
}

public class LoneCopyWakeTests
{
    /// <summary>
    /// Adds a component to another object in the middle of copying. Target lies outside the
    /// template, so the copy still refers to the same object.
    /// </summary>
    private sealed class AddsElsewhere : Component
    {
        public DisplayObject? Target;
        public Journal Journal = new();

        protected override void OnCopied(CopyMap map) =>
            Target?.AddComponent(new Probe { Journal = Journal, Tag = "elsewhere" });
    }

    [Fact]
    public void A_copy_made_alone_wakes_and_shows_its_own_components_in_tree_order()
    {
        var host = new HeadlessHost();
        var journal = new Journal();
        var list = host.Runtime.Create("List");
        var template = host.Runtime.Create("Row", list);
        template.AddComponent(new Probe { Journal = journal, Tag = "row" });
        host.Runtime.Create("Child", template).AddComponent(new Probe { Journal = journal, Tag = "child" });
        // The template is hidden so that its copy starts hidden, which separates the waking at
        // Copy from the showing at Show.
        template.Hide();
        journal.Clear();

        var copy = template.Copy(list);
        Assert.Equal(["row.Awake", "child.Awake"], journal.Lines);
        copy.Show();
        // Both moments reach the parent before the child, and Awake isn't repeated when the copy
        // is shown.
        Assert.Equal(["row.Awake", "child.Awake", "row.OnShown", "child.OnShown"], journal.Lines);
    }

    [Fact]
    public void Components_a_copy_adds_outside_itself_still_wake()
    {
        var host = new HeadlessHost();
        var elsewhere = host.Runtime.Create("Elsewhere");
        var template = host.Runtime.Create("Row");
        var adder = template.AddComponent(new AddsElsewhere { Target = elsewhere });

        // The new probe sits on an object outside the copied tree, so waking just the copy's own
        // components would miss it. Elsewhere is already on show, so OnShown must follow without a
        // call to Show.
        template.Copy();

        Assert.Contains("elsewhere.Awake", adder.Journal.Lines);
        Assert.Contains("elsewhere.OnShown", adder.Journal.Lines);
    }
}
