using ScrewGates.Platform;

/// <summary>
/// The screen manager: initializes, shows and hides the screens and fits the canvas to the screen.
/// The first one created is kept across scene loads; later ones remove themselves.
/// </summary>
public class UIManager : Component
{
    // The registered manager belongs to the runtime's services, as the scene it manages does.
    private sealed class Registered
    {
        public UIManager? Manager;
    }

    public static UIManager? Instance
    {
        get => RuntimeServices.Current.Get<Registered>().Manager;
        set => RuntimeServices.Current.Get<Registered>().Manager = value;
    }

    public ScreenUI[] screens = [];
    // The manager that initialized the screens, kept with them; nothing reads it.
    private GameManager? _gameManager;
    public Canvas? canvas;
    public Camera? camUI;
    public SceneObject? transition;
    private ScreenUI? activeScreen;
    private int _fittedWidth;
    private int _fittedHeight;

    protected override void OnCreated()
    {
        if (Instance == null)
        {
            Instance = this;
            SceneObject.KeepAcrossSceneLoads();
        }
        else if (!ReferenceEquals(Instance, this))
        {
            Destroy(SceneObject);
        }
    }

    public void Initialize(GameManager manager)
    {
        _gameManager = manager;
        foreach (var screen in screens) screen.Initialize(this);
        ResUi();
    }

    public T? ActiveScreen<T>(bool showTopUI) where T : ScreenUI
    {
        T? result = null;
        foreach (var screen in screens)
        {
            if (screen is T match)
            {
                match.Active();
                activeScreen = match;
                result = match;
            }
            else if (screen.isShowing)
            {
                screen.DeActive();
            }
        }
        return result;
    }

    public T? GetScreen<T>() where T : ScreenUI
    {
        foreach (var screen in screens)
            if (screen is T match) return match;
        return null;
    }

    public void DeActiveAllScreen(bool showTopUI)
    {
        foreach (var screen in screens) screen.DeActive();
    }

    public ScreenUI? ActiveScreenUI() => activeScreen;

    public void ResetTransition() => transition?.SetActive(false);

    protected override void OnFrame()
    {
        // A desktop window can change shape at any time: fit again when it does.
        var screen = Runtime.Screen;
        if (_fittedWidth != 0 && (screen.Width != _fittedWidth || screen.Height != _fittedHeight)) ResUi();
    }

    private void ResUi()
    {
        var screen = Runtime.Screen;
        _fittedWidth = screen.Width;
        _fittedHeight = screen.Height;
        CanvasFit.Apply(screen, canvas);
    }
}
