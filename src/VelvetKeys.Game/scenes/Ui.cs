using System.Numerics;
using VelvetKeys.Engine;
using VelvetKeys.Shell;

namespace VelvetKeys.Scenes;

/// <summary>Shared building blocks of the menu screens: labels, cards, pill buttons, icon pills, popup panels.</summary>
/// <remarks>Every element fills a box in its parent's space (canvas units); the object sits at the box's centre.</remarks>
public static class Ui
{
    /// <summary>Corner radius of cards.</summary>
    public const float CardRadius = 24f;
    /// <summary>Corner radius of pill buttons.</summary>
    public const float PillRadius = 44f;
    /// <summary>Text size of a label unless it is given one.</summary>
    public const float TextSize = 40f;

    // A pill's face runs from a lighter to a darker shade of its colour; its label is this share of its height.
    private const float PillShade = 0.12f, PillTextShare = 0.42f;
    // Share of a round button's width its icon takes unless it is given one.
    private const float RoundIconScale = 0.55f;

    /// <summary>A plain object at a position.</summary>
    public static DisplayObject Node(DisplayObject parent, string name, float x = 0f, float y = 0f)
    {
        var o = parent.Runtime.Create(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0f);
        return o;
    }

    /// <summary>A plain object at the centre of a box: its children lay out in <see cref="UiBox.Local"/>.</summary>
    public static DisplayObject Node(DisplayObject parent, string name, UiBox box) => Node(parent, name, box.CentreX, box.CentreY);

    /// <summary>A plain rounded rectangle filling a box (gradient when a bottom colour is given); it lets presses through.</summary>
    public static Image Rect(DisplayObject parent, string name, UiBox box, Color color, float radius = 0f, Color? bottom = null,
        bool shadow = false)
    {
        var image = Node(parent, name, box).AddComponent<Image>();
        image.Size = box.Size;
        image.Color = color;
        image.GradientBottom = bottom;
        image.CornerRadius = radius;
        image.Shadow = shadow;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The rounded faint face of a row in a list.</summary>
    public static Image RowFace(DisplayObject parent, string name, UiBox box) => Rect(parent, name, box, Palette.RowFace, CardRadius);

    /// <summary>A rectangle filling a box with fully rounded ends: a bar, a pill's back, or a disc when the box is square.</summary>
    public static Image Capsule(DisplayObject parent, string name, UiBox box, Color color, Color? bottom = null, bool shadow = false) =>
        Rect(parent, name, box, color, MathF.Min(box.Width, box.Height) / 2f, bottom, shadow);

    /// <summary>A layer over the whole canvas that catches presses: the dim under a popup.</summary>
    public static Image Dim(DisplayObject parent, string name, float alpha)
    {
        var dim = Rect(parent, name, Canvas.Box, Color.Black.WithAlpha(alpha));
        dim.RaycastTarget = true;
        return dim;
    }

    /// <summary>A card filling a box: rounded, gradient, soft shadow.</summary>
    public static Image Card(DisplayObject parent, string name, UiBox box) =>
        Rect(parent, name, box, Palette.CardTop, CardRadius, Palette.CardBottom, shadow: true);

    /// <summary>A text label filling a box.</summary>
    public static TextLabel Label(DisplayObject parent, string name, UiBox box, string text, float size = TextSize, bool bold = false,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var label = Node(parent, name, box).AddComponent<TextLabel>();
        label.Size = box.Size;
        label.Text = text;
        label.FontSize = size;
        label.Weight = bold ? FontWeight.Bold : FontWeight.Regular;
        label.Color = color ?? Palette.Text;
        label.Align = align;
        return label;
    }

    /// <summary>A label filling a box that follows the language: its text is the text table's entry for the key.</summary>
    public static TextLabel Localized(DisplayObject parent, string name, UiBox box, string key, float size = TextSize, bool bold = false,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var label = Label(parent, name, box, key, size, bold, color, align);
        var language = label.Owner.AddComponent<Load_Language>();
        language.contenttxt = label;
        language.key = key;
        return label;
    }

    /// <summary>Height of the pink-to-cyan strip along the top of a card.</summary>
    public const float AccentHeight = 8f;

    /// <summary>The pink-to-cyan strip along the top edge of a card's face, lowered by <paramref name="drop"/>.</summary>
    public static Image Accent(DisplayObject card, UiBox face, float drop = 0f) =>
        Rect(card, "Accent", face.TopBand(AccentHeight).Offset(0f, drop), Palette.Pink, AccentHeight / 2f, Palette.Cyan);

    /// <summary>The round cyan badge with the video mark: what a rewarded video unlocks or pays carries it.</summary>
    public static Image VideoBadge(DisplayObject parent, string name, UiBox box, float iconSize)
    {
        var badge = Rect(parent, name, box, Palette.Cyan, box.Width / 2f, shadow: true);
        Icon(badge.Owner, "Icon", UiBox.Around(iconSize, iconSize), Icons.Video);
        return badge;
    }

    /// <summary>A sprite picture as wide as a box, centred in it; it lets presses through.</summary>
    public static Image Icon(DisplayObject parent, string name, UiBox box, Sprite? sprite, Color? tint = null)
    {
        var image = Node(parent, name, box).AddComponent<Image>();
        image.Size = new Vector2(box.Width, box.Width);
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A pill button filling a box; returns its parts.</summary>
    public static PillParts Pill(DisplayObject parent, string name, UiBox box, string? key, Color color, Action onClick,
        Sprite? icon = null, bool outline = false, string? text = null)
    {
        var (w, h) = (box.Width, box.Height);
        var o = Node(parent, name, box);
        var bg = o.AddComponent<Image>();
        bg.Size = new Vector2(w, h);
        bg.CornerRadius = MathF.Min(PillRadius, h / 2f);
        if (outline)
        {
            bg.Color = color;
            bg.OutlineWidth = 4f;
        }
        else
        {
            bg.Color = Lighten(color, PillShade);
            bg.GradientBottom = Darken(color, PillShade);
            bg.Shadow = true;
            Rect(o, "Highlight", UiBox.Centred(0f, -h / 2f + 3f, w - bg.CornerRadius * 1.6f, 2f), Color.White.WithAlpha(0.35f), 1f);
        }
        bg.RaycastTarget = false;
        var button = o.AddComponent<Button>();
        button.Size = new Vector2(w, h);
        button.AddListener(onClick);
        var textX = 0f;
        var labelW = w - 40f;
        Image? iconImage = null;
        if (icon is not null)
        {
            var iconSize = h * 0.56f;
            var iconX = -w / 2f + h * 0.5f + 6f;
            iconImage = Icon(o, "Icon", UiBox.Square(iconX, 0f, iconSize), icon);
            // The label starts after the icon, so a long word shrinks or wraps rather than running over it.
            var left = iconX + iconSize / 2f + 10f;
            var right = w / 2f - h * 0.3f;
            textX = (left + right) / 2f;
            labelW = right - left;
        }
        TextLabel? label = null;
        var labelBox = UiBox.Centred(textX, 0f, labelW, h);
        if (key is not null) label = Localized(o, "Label", labelBox, key, h * PillTextShare, bold: true);
        else if (text is not null) label = Label(o, "Label", labelBox, text, h * PillTextShare, bold: true);
        return new PillParts(button, bg, label, iconImage);
    }

    /// <summary>A round button as wide as a box, centred in it; returns its parts.</summary>
    public static RoundButtonParts RoundButton(DisplayObject parent, string name, UiBox box, Sprite icon, Action onClick,
        Color? fill = null, float iconScale = RoundIconScale)
    {
        var size = box.Width;
        var o = Node(parent, name, box);
        var bg = o.AddComponent<Image>();
        bg.Size = new Vector2(size, size);
        bg.CornerRadius = size / 2f;
        var c = fill ?? Color.White.WithAlpha(0.12f);
        bg.Color = c;
        bg.Shadow = fill is not null;
        bg.RaycastTarget = false;
        var button = o.AddComponent<Button>();
        button.Size = new Vector2(size, size);
        button.AddListener(onClick);
        return new RoundButtonParts(button, bg, Icon(o, "Icon", UiBox.Around(size * iconScale, size * iconScale), icon));
    }

    /// <summary>An icon-and-number pill filling a box; returns its parts.</summary>
    public static IconPillParts IconPill(DisplayObject parent, string name, UiBox box, Sprite icon, Action? onPlus)
    {
        var (w, h) = (box.Width, box.Height);
        var pill = Node(parent, name, box);
        var face = box.Local;
        Capsule(pill, "Bg", face, Palette.CounterBack);
        Capsule(pill, "Rim", face, Color.White.WithAlpha(0.1f)).OutlineWidth = 2f;
        // The icon sits in the left end and the "+" in the right one; the number has the room between.
        var iconSize = h * 0.86f;
        var image = Icon(pill, "Icon", face.Place(Anchor.Left, iconSize, iconSize, Anchor.Centre, offsetX: h * 0.5f), icon);
        var numberBox = onPlus is null ? face.CentreOf(w - h * 1.3f, h, offsetX: h * 0.2f) : face.CentreOf(w - h * 2f, h, offsetX: -4f);
        var number = Label(pill, "Value", numberBox, "0", h * 0.46f, bold: true);
        number.Owner.AddComponent<CounterRoll>();
        var plusSize = h * 0.66f;
        RoundButtonParts? plus = onPlus is null
            ? null
            : RoundButton(pill, "Plus", face.Place(Anchor.Right, plusSize, plusSize, Anchor.Centre, offsetX: -h * 0.42f), Icons.Plus, onPlus, Palette.Pink, 0.5f);
        return new IconPillParts(pill, number, image, plus);
    }

    /// <summary>Makes a colour lighter by mixing in white.</summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);

    /// <summary>Makes a colour darker by mixing in black.</summary>
    public static Color Darken(Color c, float amount) => Color.Lerp(c, Color.Black.WithAlpha(c.A), amount);
}
