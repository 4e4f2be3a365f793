/*
 * Holds the services, content and interface elements that the start-up steps work on, and runs
 * their tasks on one scheduler. The constructor wires up the services and content, while the
 * label, tile and bar fields stay null or empty until they are assigned. OnCreated then claims the
 * thread's instance, sizes the day counters and starts StartupLoad, which fills tiles and personal
 * lists over several frames. OnFirstFrame comes later and sets audioSource.
 */
using WordGarden.Content;
using WordGarden.Platform;
using WordGarden.Services;

namespace WordGarden.App;

/// Keeper of the app state: the content, the personal lists, statistics, catalogue and promotion tiles.
public sealed partial class Controller
{
    /// <summary>
    /// Kept per thread: a Controller created on a worker is not visible through Instance on another
    /// thread until BecomeInstance runs there.
    /// </summary>
    [ThreadStatic] private static Controller? instance;

    /// The first Controller created on this frame loop; later ones never replace it.
    public static Controller Instance => instance ?? throw new InvalidOperationException("No Controller has been created.");

    internal static void ClearInstance() => instance = null;

    /// <summary>
    /// Replaces whatever this thread held, whereas OnCreated only fills an empty slot.
    /// </summary>
    internal void BecomeInstance() => instance = this;

    private readonly PlatformServices platform;
    private readonly FrameScheduler scheduler;
    private readonly EventLog events;

    public Controller(PlatformServices platform, FrameScheduler scheduler, EventLog events, ContentPack pack, LocalizationSystem localization)
    {
        this.platform = platform;
        this.scheduler = scheduler;
        this.events = events;
        lesObj = pack.Lessons;
        localizationSystem = localization;
        crossPromo = pack.Cross;
        ext = new ExtManager(platform, events, localization);
        waitReminderFirst = new WaitSeconds(5);
        waitReminderEvery = new WaitSeconds(180);
        ownAudioSource = new AudioPlayer(platform.Sound, platform.Clock);
    }

    private IPrefsStore Prefs => platform.Prefs;

    // Profile labels.
    public UiLabel MyMistakes = null!, MyBookmarks = null!;
    public UiLabel StatsCorrectAns = null!, StatsIncorrectAns = null!;

    // Catalogue tiles, one per lesson.
    public UiNode[] chapters = [];
    public UiLabel[] chaptersTitles = [], chaptersProgressText = [];
    public UiRect[] chaptersProgress = [];

    // Language chooser.
    public UiNode[] settingsFlags = [];
    public UiLabel[] flagsTitles = [];

    public readonly LessonsObject lesObj;
    public readonly LocalizationSystem localizationSystem;

    // Daily chart.
    public UiRect[] barsRight = [], barsWrong = [];
    public UiLabel[] dayLabels = [];
    /// <summary>
    /// OnCreated replaces both with one zeroed slot per entry of barsRight, so barsRight must be
    /// filled before it runs.
    /// </summary>
    public int[] dayRightCounts = [], dayWrongCounts = [];
    public int dayMaxCount;
    public readonly int maxBarHeight = 186;
    public readonly int minBarHeight = 16;

    private readonly WaitSeconds waitReminderFirst, waitReminderEvery;

    // The personal lists: ordered sets of WordIds.
    public readonly OrderedDictionary<string, bool> _l_bookmarks = new(StringComparer.Ordinal);
    /// <summary>
    /// StartupLoad keys both lists by the word's index as invariant text, so index 12 becomes "12".
    /// </summary>
    public readonly OrderedDictionary<string, bool> _l_errors = new(StringComparer.Ordinal);

    public readonly ExtManager ext;
    /// <summary>
    /// Stays true for the whole first session, even after OnFirstFrame stores the key.
    /// </summary>
    public bool isFirstLaunch;
    public float ProfileQstBarWidth, LessonBarWidth;
    public bool debugMode;
    /// <summary>
    /// Zero until StartupLoad has waited two frames.
    /// </summary>
    public int _all_words;

    // Right and wrong answer sounds.
    public AudioPlayer audioSource = null!;
    private readonly AudioPlayer ownAudioSource;
    public AudioClip? rightAnswer, wrongAnswer;

    // Promotion tiles.
    public readonly Cross crossPromo;
    public Texture?[] cpCache = [];
    public UiButton[] menuCpromoBt = [];
    public UiImage[] menuCpromoImage = [];
    public int[] menuCpromoClick = [];
    public UiLabel[] cpTitles = [], cpProgressText = [];
    public UiRect[] cpProgress = [];

    /// <summary>
    /// The name defaults to the caller's argument text, such as "StartupLoad()".
    /// </summary>
    public FrameTask StartTask(IEnumerable<Wait> body, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(body))] string name = "") =>
        scheduler.Start(body, name);
}
