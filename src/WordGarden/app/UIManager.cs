using WordGarden.Content;
using WordGarden.Platform;

namespace WordGarden.App;

/// Keeper of the screens, the header, the lesson start layer, the exercise modes and their effects.
public sealed partial class UIManager
{
    [ThreadStatic] private static UIManager? instance;

    /// The first UIManager created on this frame loop; later ones never replace it.
    public static UIManager Instance => instance ?? throw new InvalidOperationException("No UIManager has been created.");

    internal static void ClearInstance() => instance = null;

    internal void BecomeInstance() => instance = this;

    // Shared waits of every UIManager task.
    private static readonly WaitSeconds waitStep = new(0.05f);
    private static readonly WaitSeconds waitSecond = new(1f);
    private static readonly WaitSeconds waitQuarter = new(0.25f);

    private readonly PlatformServices platform;
    private readonly FrameScheduler scheduler;
    private readonly EventLog events;

    public UIManager(PlatformServices platform, FrameScheduler scheduler, EventLog events, LocalizationSystem localization)
    {
        this.platform = platform;
        this.scheduler = scheduler;
        this.events = events;
        localizationSystem = localization;
        ownAudio = new AudioPlayer(platform.Sound, platform.Clock);
    }

    private static IPrefsStore Prefs => Instance.platform.Prefs;
    private IRandom Random => platform.Random;

    // Header.
    public UiNode headerPanel = null!;
    public UiLabel headerTitle = null!;
    public UiNode headerBackBtn = null!, headerCloseBtn = null!, headerSettingsBtn = null!;
    public UiButton headerBackB = null!, headerCloseB = null!;

    // The strip that says progress cannot be saved.
    public UiNode saveNotice = null!;
    public UiLabel saveNoticeText = null!;

    /// Shows the notice in the interface language while the last save failed, and hides it once one succeeds.
    internal void ShowSaveProblem(StoreProblem? problem)
    {
        saveNotice.Active = problem is not null;
        if (problem is not null) saveNoticeText.Text = localizationSystem.GetText(SaveNoticeKey(problem.Fault));
    }

    /// The text key of the notice for each kind of fault. Each key is the English sentence, which a pack
    /// without the key shows as it is.
    internal static string SaveNoticeKey(StoreFault fault) => fault switch
    {
        StoreFault.Busy => "Progress cannot be saved: another program is using the file",
        StoreFault.ReadOnly => "Progress cannot be saved: the file is read-only",
        StoreFault.DiskFull => "Progress cannot be saved: the disk is full",
        StoreFault.DiskError => "Progress cannot be saved: the disk reported an error",
        StoreFault.Permission => "Progress cannot be saved: permission denied",
        StoreFault.CannotOpen => "Progress cannot be saved: the file cannot be opened",
        _ => "Progress cannot be saved",
    };

    // Profile screen.
    public UiNode profilePanel = null!;
    public UiButton profileLearnB = null!, myBookMarksB = null!, myMistakesB = null!;
    public UiRect profStatQstPrBg = null!, profStatQstPrPr = null!;
    public UiLabel profileStatisticsQstProgress = null!;
    public UiLabel profileCourse = null!;
    public UiLabel profileLessons = null!, profileRepeat = null!, profileStatWords = null!, profileStatistic = null!,
        profileCA = null!, profileIA = null!, profileMyMistakes = null!;

    // Lessons screen.
    public UiNode learnPanel = null!;

    // Lesson start layer.
    public UiLayer lessonStartPanel = null!;
    public UiButton lessonStartB = null!;
    public UiLabel lessonStartBtn = null!;
    public UiNode[] startWords = [];

    // Results layer.
    public UiLayer lessonStatsPanel = null!;
    public UiLabel resultTitle = null!;
    public UiImage resultImage = null!;
    public Texture? mistakesPicture, bookmarksPicture;
    public UiLabel resultTotalText = null!;
    public UiImage resultTotalImage = null!;
    public UiLabel resultWordsText = null!;
    public UiRect resultWordsBg = null!, resultWordsPr = null!;
    public UiRect resultListenBg = null!, resultListenPr = null!;
    public UiRect resultReadBg = null!, resultReadPr = null!;
    public UiLabel resultListeningText = null!, resultReadingText = null!;
    public UiButton resultContiniueB = null!;
    public UiLabel resultContiniueTx = null!, resultReadingTx = null!, resultListeningTx = null!, resultWordsTx = null!;

    // Level-progress panel.
    public UiNode lvlPrPanel = null!;
    public UiImage lvlPrFill = null!;
    public UiLabel lessonHint = null!;
    public UiNode lvlPrLeftReading = null!, lvlPrLeftListening = null!, lvlPrRightReading = null!, lvlPrRightListening = null!;

    // Settings screen.
    public UiNode settingsPanel = null!;
    public UiButton settingsCleanData = null!, settingsReminder = null!, settingsWriteUsBt = null!;
    public UiImage settingsReminderImg = null!;
    public UiLabel settingsWriteUs = null!, settingsDelete = null!, settingsSwitch = null!, settingsReminderTx = null!;
    public UiLabel settingsPrivacyLink = null!, settingsTermsLink = null!;
    public UiLabel settingsReminderUnavailable = null!;

    // The notice that shows an address no program could open.
    public UiNode linkNotice = null!;
    public UiLabel linkNoticeText = null!;

    // Loader and confirmation bubble.
    public UiLayer loader = null!;
    public UiButton loaderBtn = null!;
    public UiLabel loading = null!;
    public Texture? loadingImage;

    /// Shown in place of a picture that cannot be loaded.
    public Texture? missingPicture;
    public UiNode promtBubble = null!;
    public UiButton promptYes = null!, promptNo = null!;
    public UiLabel promtQuestion = null!, promtYes = null!, promtNo = null!;

    // Empty-list layer.
    public UiLayer emptyListPanel = null!;
    public UiLabel emptyList = null!;

    // Exercise modes: per track, the layers of mode 1, 2 and 3.
    public UiLayer[] ModesListening = [], ModesReading = [];
    public UiNode[] Mode1ListeningImages = [], Mode1ListeningWords = [], Mode1ReadingImages = [], Mode1ReadingWords = [];
    public UiNode[] Mode2WordsLeft = [], Mode2WordsRight = [];
    public UiNode Mode3Question = null!;
    public UiOutline Mode3QuestionBorder = null!;
    public UiNode[] Mode3Answers = [];

    // Lesson state.
    public readonly List<string> pendingWords = [];
    public string currentLessonId = "";
    public int currentChapterIndex;
    public bool forceQuestionMode = true;

    // Media.
    public readonly Dictionary<(float, float), UiSize> textureSizeCache = [];
    public AudioPlayer effectsAudio = null!;
    private readonly AudioPlayer ownAudio;
    public readonly PictureAliases pictureAliases = new();
    public readonly LocalizationSystem localizationSystem;

    public FrameTask StartTask(IEnumerable<Wait> body, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(body))] string name = "") =>
        scheduler.Start(body, name);
}
