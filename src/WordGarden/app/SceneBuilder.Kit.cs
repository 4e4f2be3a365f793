using WordGarden.Platform;

namespace WordGarden.App;

// The kit the screens are built from, and the measures of the look they share.
public sealed partial class SceneBuilder
{
    private const float Margin = 24;
    private const float HeaderHeight = 112;
    private const float CardRadius = 28;
    private const float ButtonRadius = 24;
    private const float IconButtonSize = 80;
    public const float BarThickness = 16;

    /// A bar's fill is never narrower than its rounded cap: at this width the bar counts as empty.
    public const float EmptyBarWidth = 16;

    /// The label of a wide button.
    public const int WideButtonLabel = 0;

    /// The icon of an icon button.
    public const int IconButtonIcon = 0;

    /// Cells filled row by row from a top-left corner; a column step and a row step apart.
    private readonly record struct Grid(float Left, float Top, int Columns, float ColumnStep, float RowStep)
    {
        public (float X, float Y) Cell(int index) => (Left + index % Columns * ColumnStep, Top + index / Columns * RowStep);

        /// The height the rows of this many cells take, each with its step.
        public float RowsHeight(int count) => (count + Columns - 1) / Columns * RowStep;
    }

    private UiNode Layer(string name, int order, bool enabled)
    {
        var node = new UiNode(name, 0, 0, Scene.Width, Scene.Height);
        var layer = node.AddLayer(order);
        layer.Enabled = enabled;
        layers.Add(layer);
        return node;
    }

    private static UiNode Node(UiNode parent, string name, float x, float y, float width, float height) =>
        parent.Add(new UiNode(name, x, y, width, height));

    private static UiNode Box(UiNode parent, string name, float x, float y, float width, float height, Paint paint, float radius = 0)
    {
        var node = Node(parent, name, x, y, width, height);
        node.AddImage(paint).CornerRadius = radius;
        return node;
    }

    private static UiNode Card(UiNode parent, string name, float x, float y, float width, float height, float radius = CardRadius) =>
        Box(parent, name, x, y, width, height, ColorRole.Card, radius);

    private static UiLabel Text(UiNode parent, string name, float x, float y, float width, float height, string text, float size,
        bool bold = false, TextAlign align = TextAlign.Center)
    {
        var label = Node(parent, name, x, y, width, height).AddLabel(text, size);
        label.Bold = bold;
        label.Align = align;
        return label;
    }

    /// A picture box centred on a point, so that a fitted picture stays centred.
    private static void Picture(UiNode parent, string name, float centerX, float centerY, float width, float height)
    {
        var node = Node(parent, name, centerX, centerY, width, height);
        node.Rect.PivotX = node.Rect.PivotY = 0.5f;
        node.AddTextureImage();
    }

    /// A box that shows a picture of the pack once the scene's pictures have loaded.
    private UiNode Icon(UiNode parent, string name, float x, float y, float width, float height, string address, float radius = 0)
    {
        var node = Box(parent, name, x, y, width, height, ColorRole.Picture, radius);
        pictures.Add(address, t => node.Image!.Sprite = t, node);
        return node;
    }

    /// A one-colour icon drawn in the text colour, so that it stands out on the cards of either theme.
    private UiNode TextIcon(UiNode parent, string name, float x, float y, float size, string address)
    {
        var node = Icon(parent, name, x, y, size, size, address);
        node.Image!.Paint = ColorRole.Text;
        return node;
    }

    private UiNode IconButton(UiNode parent, string name, float x, float y, string address)
    {
        var node = Box(parent, name, x, y, IconButtonSize, IconButtonSize, ColorRole.IconDisc, IconButtonSize / 2);
        node.AddButton();
        Icon(node, "icon", 16, 16, 48, 48, address);
        return node;
    }

    /// A button with a centred bold label; a card or clear one writes in the text colour, any other on its fill.
    private static UiButton WideButton(UiNode parent, string name, float x, float y, float width, float height, ColorRole fill, string key, float size)
    {
        var node = Box(parent, name, x, y, width, height, fill, ButtonRadius);
        var label = Text(node, "label", 16, 0, width - 32, height, key, size, bold: true);
        label.Paint = fill is ColorRole.Card or ColorRole.Clear ? ColorRole.Text : ColorRole.OnPrimary;
        return node.AddButton();
    }

    private static UiLabel LabelOf(UiButton wideButton) => wideButton.Node.GetChild(WideButtonLabel).Label!;

    /// A bar: a track and, beside it in the same parent, its fill, empty at first.
    private static (UiRect Track, UiRect Fill) Bar(UiNode parent, string name, float x, float y, float width)
    {
        var track = Box(parent, name + "Bg", x, y, width, BarThickness, ColorRole.Track, BarThickness / 2);
        var fill = Box(parent, name + "Pr", x, y, EmptyBarWidth, BarThickness, ColorRole.Primary, BarThickness / 2);
        return (track.Rect, fill.Rect);
    }
}
