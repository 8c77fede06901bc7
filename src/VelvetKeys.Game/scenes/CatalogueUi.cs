/*
 * Builds the catalogue's interface elements as objects under a parent, giving them size, colour
 * and press handling in one call. The other builders go through Node, which creates the object and
 * sets its local position, and then add and fill in their components. Box, Text and Scroll set a
 * zero pivot, so their position is the top-left corner. Pill and Round put the object at its
 * centre instead, so whatever is added under one of their buttons is measured from the middle. The
 * methods keep no state between calls: the caller owns what is returned.
 */
using System.Numerics;
using VelvetKeys.Engine;

namespace VelvetKeys.Scenes;

/// <summary>Small builders for the catalogue's screens: every element is placed by its top-left corner.</summary>
internal static class CatalogueUi
{
    public static readonly Color Pink = Color.FromHex("#FF4F8B");
    public static readonly Color Cyan = Color.FromHex("#42E6F5");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Violet = Color.FromHex("#B57BFF");
    public static readonly Color Red = Color.FromHex("#FF5A5A");
    /// <summary>
    /// White at 7 % opacity, so the tone on screen depends on what lies behind the card.
    /// </summary>
    public static readonly Color Card = new(1f, 1f, 1f, 0.07f);
    public static readonly Color TextSecondary = new(1f, 1f, 1f, 0.7f);
    public static readonly Color TextDisabled = new(1f, 1f, 1f, 0.45f);

    /// <summary>
    /// The position is local to the parent and at depth zero, so the same numbers land elsewhere
    /// under a parent whose origin is its centre.
    /// </summary>
    public static DisplayObject Node(Runtime runtime, DisplayObject parent, string name, float x = 0f, float y = 0f)
    {
        var o = runtime.Create(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0f);
        return o;
    }

    public static Image Box(Runtime runtime, DisplayObject parent, string name, float x, float y, float w, float h,
        Color color, float radius = 0f, bool raycast = false)
    {
        var image = Node(runtime, parent, name, x, y).AddComponent<Image>();
        // With a zero pivot the rectangle grows right and down from the position; without this
        // line x and y would not mean the top-left corner.
        image.Pivot = Vector2.Zero;
        image.Size = new Vector2(w, h);
        image.Color = color;
        image.CornerRadius = radius;
        // Off unless asked for, so a decorative box does not take presses meant for something
        // beneath it.
        image.RaycastTarget = raycast;
        return image;
    }

    public static TextLabel Text(Runtime runtime, DisplayObject parent, string name, float x, float y, float w, float h,
        string text, float size, FontWeight weight = FontWeight.Regular, TextAlign align = TextAlign.Left, Color? color = null)
    {
        var label = Node(runtime, parent, name, x, y).AddComponent<TextLabel>();
        label.Pivot = Vector2.Zero;
        label.Size = new Vector2(w, h);
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Align = align;
        // A static colour cannot be a default parameter value in C#, so null stands for white.
        label.Color = color ?? Color.White;
        return label;
    }

    /// <summary>A pill button: a rounded shape that catches presses, with an optional centred caption.</summary>
    public static Button Pill(Runtime runtime, DisplayObject parent, string name, float x, float y, float w, float h,
        Color color, string? caption, Action onClick, float captionSize = 40f, bool outline = false)
    {
        // The button sits at the pill's centre so the press animation shrinks it towards its middle.
        var o = Node(runtime, parent, name, x + w / 2f, y + h / 2f);
        // Face and button share one object, so scaling that object on a press moves the picture,
        // the press area and the caption together.
        var face = o.AddComponent<Image>();
        face.Size = new Vector2(w, h);
        face.Color = color;
        // Half the height turns the short ends into half circles: a pill 120 high gets a radius of
        // 60.
        face.CornerRadius = h / 2f;
        // An outlined pill is drawn as a 4-unit line without a shadow; a filled one has no line
        // but casts a shadow.
        face.OutlineWidth = outline ? 4f : 0f;
        face.Shadow = !outline;
        var button = o.AddComponent<Button>();
        // The press area has its own size, so it must be kept equal to the face's.
        button.Size = new Vector2(w, h);
        button.AddListener(onClick);
        if (caption is not null)
        {
            // The object's origin is the pill's centre while Text places by the top-left corner,
            // so the caption is moved back by half the size. For a pill of 400 × 120 it starts at
            // (-200, -60) and covers the pill exactly.
            var label = Text(runtime, o, "Caption", -w / 2f, -h / 2f, w, h, caption, captionSize, FontWeight.Bold, TextAlign.Center);
            label.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>A round icon-like button with a glyph or short caption.</summary>
    public static Button Round(Runtime runtime, DisplayObject parent, string name, float cx, float cy, float d, Color color,
        string caption, Action onClick, float captionSize = 34f)
    {
        // Unlike Pill, cx and cy are already the centre, so nothing is added to them.
        var o = Node(runtime, parent, name, cx, cy);
        var face = o.AddComponent<Image>();
        face.Size = new Vector2(d, d);
        face.Color = color;
        face.CornerRadius = d / 2f;
        face.Shadow = true;
        var button = o.AddComponent<Button>();
        button.Size = new Vector2(d, d);
        button.AddListener(onClick);
        Text(runtime, o, "Caption", -d / 2f, -d / 2f, d, d, caption, captionSize, FontWeight.Bold, TextAlign.Center);
        return button;
    }

    /// <summary>A vertical scroll view with its content object, placed by its top-left corner.</summary>
    public static ScrollView Scroll(Runtime runtime, DisplayObject parent, string name, float x, float y, float w, float h,
        out DisplayObject content)
    {
        var o = Node(runtime, parent, name, x, y);
        var scroll = o.AddComponent<ScrollView>();
        scroll.Pivot = Vector2.Zero;
        scroll.Size = new Vector2(w, h);
        content = runtime.Create("Content", o);
        // The view is handed an empty content object. ContentHeight is not set here, so the caller
        // has to set it once the rows are known.
        scroll.Content = content;
        return scroll;
    }
}
