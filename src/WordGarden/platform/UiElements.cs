namespace WordGarden.Platform;

/// A width and height in canvas units.
public readonly record struct UiSize(float Width, float Height);

/// Counts every visible change of the scene, so a renderer can skip frames in which nothing changed.
public static class SceneChanges
{
    public static long Version { get; private set; }

    public static void Mark() => Version++;

    /// Sets a field that the screen shows, counting a change only when the value differs.
    public static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}

/// One element of the scene: a rectangle with optional parts (button, image, label...) and children.
public sealed class UiNode
{
    private readonly List<UiNode> children = [];
    private bool active = true;
    private string name;

    public UiNode(string name, float x = 0, float y = 0, float width = 0, float height = 0)
    {
        this.name = name;
        Rect = new UiRect(this, x, y, width, height);
    }

    public string Name
    {
        get => name;
        set => name = value;
    }

    public UiNode? Parent { get; private set; }
    public IReadOnlyList<UiNode> Children => children;
    public int ChildCount => children.Count;
    public UiNode GetChild(int index) => children[index];

    public UiRect Rect { get; }
    public UiButton? Button { get; private set; }
    public UiImage? Image { get; private set; }
    public UiLabel? Label { get; private set; }
    public UiTextureImage? TextureImage { get; private set; }
    public UiOutline? Outline { get; private set; }
    public UiLayer? Layer { get; private set; }
    public AudioPlayer? Audio { get; private set; }
    public ScrollRegion? Scroll { get; private set; }

    public bool Active
    {
        get => active;
        set => SceneChanges.Set(ref active, value);
    }

    /// Active here and in every parent.
    public bool IsShown => active && (Parent?.IsShown ?? true);

    /// The layer this node is drawn in: its own or its nearest parent's.
    public UiLayer? OwningLayer => Layer ?? Parent?.OwningLayer;

    public UiNode Add(UiNode child)
    {
        child.Parent?.children.Remove(child);
        child.Parent = this;
        children.Add(child);
        SceneChanges.Mark();
        return child;
    }

    public UiButton AddButton() => Button ??= new UiButton(this);
    public UiImage AddImage(Paint paint) => Image ??= new UiImage(this, paint);
    public UiLabel AddLabel(string text, float fontSize) => Label ??= new UiLabel(this, text, fontSize);
    public UiTextureImage AddTextureImage() => TextureImage ??= new UiTextureImage(this);
    public UiOutline AddOutline(Paint paint, float thickness) => Outline ??= new UiOutline(this, paint, thickness);
    public UiLayer AddLayer(int order) => Layer ??= new UiLayer(this, order);
    public AudioPlayer AddAudio(AudioPlayer player) => Audio ??= player;
    public ScrollRegion AddScroll() => Scroll ??= new ScrollRegion(this);

    /// Depth-first walk over this node and everything below it, parents before their children. A stack of its own
    /// rather than a walk per child, which made an enumerator for every node: a press looks through the whole scene,
    /// which grows with the catalogue.
    public IEnumerable<UiNode> Descendants()
    {
        var pending = new Stack<UiNode>();
        pending.Push(this);
        while (pending.TryPop(out var node))
        {
            yield return node;
            for (int i = node.children.Count - 1; i >= 0; i--) pending.Push(node.children[i]);
        }
    }

    public override string ToString() => name;
}

/// The placed rectangle of a node: position of its pivot relative to the parent's top-left corner, and its size.
public sealed class UiRect
{
    private float x, y, width, height;

    internal UiRect(UiNode node, float x, float y, float width, float height)
    {
        Node = node;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public UiNode Node { get; }

    public float X { get => x; set => SceneChanges.Set(ref x, value); }
    public float Y { get => y; set => SceneChanges.Set(ref y, value); }
    public float Width { get => width; set => SceneChanges.Set(ref width, value); }
    public float Height { get => height; set => SceneChanges.Set(ref height, value); }

    /// Where the position sits on the rectangle: (0, 0) top-left, (0, 1) bottom-left (bars that grow upward).
    public float PivotX { get; set; }
    public float PivotY { get; set; }

    public UiSize Size
    {
        get => new(width, height);
        set
        {
            Width = value.Width;
            Height = value.Height;
        }
    }

    /// Top-left corner relative to the parent's top-left corner.
    public (float Left, float Top) LocalTopLeft => (x - PivotX * width, y - PivotY * height);

    /// Top-left corner in canvas units, ignoring scrolling.
    public (float Left, float Top) CanvasTopLeft
    {
        get
        {
            var (left, top) = LocalTopLeft;
            if (Node.Parent is { } parent)
            {
                var (pl, pt) = parent.Rect.CanvasTopLeft;
                left += pl;
                top += pt - (parent.Scroll?.Offset ?? 0);
            }
            return (left, top);
        }
    }
}

/// A region whose children scroll vertically (wheel, drag); the renderer clips to it.
public sealed class ScrollRegion
{
    private float offset;

    internal ScrollRegion(UiNode node) => Node = node;

    public UiNode Node { get; }
    public float ContentHeight { get; set; }

    public float MaxOffset => Math.Max(0, ContentHeight - Node.Rect.Height);

    public float Offset
    {
        get => offset;
        set => SceneChanges.Set(ref offset, Math.Clamp(value, 0, MaxOffset));
    }
}

/// A drawing layer: its node and everything below it are drawn and clickable only while it is enabled.
public sealed class UiLayer
{
    private bool enabled;

    internal UiLayer(UiNode node, int order)
    {
        Node = node;
        Order = order;
    }

    public UiNode Node { get; }

    /// Layers with a higher order are drawn over lower ones.
    public int Order { get; }

    public bool Enabled
    {
        get => enabled;
        set => SceneChanges.Set(ref enabled, value);
    }
}

/// A clickable element with a list of click handlers.
public sealed class UiButton
{
    private readonly List<Action> listeners = [];
    private bool interactable = true;

    internal UiButton(UiNode node) => Node = node;

    public UiNode Node { get; }
    public int ListenerCount => listeners.Count;

    public bool Interactable
    {
        get => interactable;
        set => SceneChanges.Set(ref interactable, value);
    }

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// Rebinds the button to exactly one handler.
    public void Bind(Action listener)
    {
        listeners.Clear();
        listeners.Add(listener);
    }

    /// Runs the handlers, as a click does; a click on a hidden, disabled or non-interactable button does nothing.
    public bool Click()
    {
        if (!CanClick) return false;
        foreach (var listener in listeners.ToArray())
            listener();
        return true;
    }

    public bool CanClick => interactable && Node.IsShown && (Node.OwningLayer?.Enabled ?? true);
}

public enum FillMethod { None, Horizontal, Radial }

/// A coloured shape, optionally with a sprite and a fill amount.
public sealed class UiImage
{
    private Paint paint;
    private Texture? sprite;
    private float fillAmount = 1f;

    internal UiImage(UiNode node, Paint paint)
    {
        Node = node;
        this.paint = paint;
    }

    public UiNode Node { get; }
    public float CornerRadius { get; set; }
    public FillMethod FillMethod { get; set; }

    /// Drawn across the whole width of the window, beyond the canvas (the header's band in a wide window).
    public bool SpansWindow { get; set; }

    /// A sprite with a direction (the back arrow) turns round in a mirrored, right-to-left scene.
    public bool TurnsInRightToLeft { get; set; }

    public Paint Paint
    {
        get => paint;
        set => SceneChanges.Set(ref paint, value);
    }

    public Texture? Sprite
    {
        get => sprite;
        set => SceneChanges.Set(ref sprite, value);
    }

    public float FillAmount
    {
        get => fillAmount;
        set => SceneChanges.Set(ref fillAmount, value);
    }
}

/// A loaded picture drawn in the node's rectangle.
public sealed class UiTextureImage
{
    private Paint paint = ColorRole.Picture;
    private Texture? texture;

    internal UiTextureImage(UiNode node) => Node = node;

    public UiNode Node { get; }

    public Paint Paint
    {
        get => paint;
        set => SceneChanges.Set(ref paint, value);
    }

    public Texture? Texture
    {
        get => texture;
        set => SceneChanges.Set(ref texture, value);
    }
}

public enum TextAlign { Left, Center, Right }

/// A line (or two) of text in the node's rectangle.
public sealed class UiLabel
{
    private string text;
    private Paint paint = ColorRole.Text;

    internal UiLabel(UiNode node, string text, float fontSize)
    {
        Node = node;
        this.text = text;
        FontSize = fontSize;
    }

    public UiNode Node { get; }
    public float FontSize { get; set; }
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;

    public string Text
    {
        get => text;
        set => SceneChanges.Set(ref text, value);
    }

    public Paint Paint
    {
        get => paint;
        set => SceneChanges.Set(ref paint, value);
    }
}

/// A frame drawn around the node.
public sealed class UiOutline
{
    private bool enabled;

    internal UiOutline(UiNode node, Paint paint, float thickness)
    {
        Node = node;
        Paint = paint;
        Thickness = thickness;
    }

    public UiNode Node { get; }
    public Paint Paint { get; }
    public float Thickness { get; }

    public bool Enabled
    {
        get => enabled;
        set => SceneChanges.Set(ref enabled, value);
    }
}
