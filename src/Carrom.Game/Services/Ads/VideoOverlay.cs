using System.Globalization;
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Scenes;

namespace Carrom.Game.Services.Ads;

/// <summary>
/// The countdown "video": a full-window layer above every canvas of the scene, with a
/// progress bar, the seconds left and a close button, which the back key presses too. It
/// reports the reward once the countdown ends and closed when the player closes it; it outlives scene loads, so a
/// video is never cut off by the scene changing under it.
/// </summary>
public sealed class VideoOverlay : Component
{
    public const string ObjectName = "Rewarded Video";
    public const string CloseButtonName = "Rewarded Video Close";
    public const int SortingOrder = 60;

    private Action _rewarded = () => { };
    private Action _closed = () => { };
    private float _duration;
    private float _elapsed;
    /// <summary>
    /// Keeps the reward to a single report and also switches the display to its finished state.
    /// </summary>
    private bool _rewardReported;
    private UIText _countdown = null!;
    private UIText _status = null!;
    private UIImage _progress = null!;
    private OrbitMotion _spinner = null!;

    public static VideoOverlay Play(Scene scene, float seconds, Action rewarded, Action closed)
    {
        var root = SceneUi.Canvas(scene, SortingOrder);
        root.name = ObjectName;
        // The root carries the component and all the elements, so keeping it alive keeps the whole
        // video.
        scene.DontDestroyOnLoad(root);
        var screen = SceneUi.Layer(root, "Rewarded Video Screen", Color.FromHex("#0B1118"));
        SceneUi.Label(screen, "Rewarded Video Title", new Vector2(540, 1560), new Vector2(900, 110), "Carrom Vessa", 84, SceneUi.Gold);
        SceneUi.Label(screen, "Rewarded Video Tagline", new Vector2(540, 1450), new Vector2(900, 70), "The family game, now on your desktop", 40, SceneUi.Cream, bold: false);
        var board = SceneUi.Image(screen, "Rewarded Video Board", new Vector2(540, 1000), new Vector2(560, 560), SceneUi.Rounded(560, 560, 40), Color.FromHex("#E8C38A"));
        var spinner = SceneUi.Image(board.gameObject, "Rewarded Video Piece", new Vector2(280, 280), new Vector2(110, 110), Sprite.Circle(110), Color.FromHex("#B23A3A"));
        var overlay = root.AddComponent<VideoOverlay>();
        overlay._spinner = spinner.gameObject.AddComponent<OrbitMotion>();
        overlay._countdown = SceneUi.Label(screen, "Rewarded Video Countdown", new Vector2(540, 600), new Vector2(400, 140), "", 120, Color.white);
        overlay._status = SceneUi.Label(screen, "Rewarded Video Status", new Vector2(540, 470), new Vector2(900, 70), "", 42, SceneUi.Cream, bold: false);
        SceneUi.Image(screen, "Rewarded Video Track", new Vector2(540, 380), new Vector2(800, 24), SceneUi.Rounded(800, 24, 12), new Color(1, 1, 1, 0.2f));
        overlay._progress = SceneUi.Image(screen, "Rewarded Video Progress", new Vector2(540, 380), new Vector2(800, 24), SceneUi.Rounded(800, 24, 12), SceneUi.Gold);
        var close = SceneUi.Button(screen, CloseButtonName, new Vector2(960, 1800), new Vector2(130, 130), "X", new Color(1, 1, 1, 0.18f));
        close.onClick += overlay.Close;
        root.AddComponent(new UIModal { backButton = close });
        // The floor of 0.1 seconds keeps the division in Show away from zero when the requested
        // length is zero or negative.
        overlay._duration = MathF.Max(0.1f, seconds);
        overlay._rewarded = rewarded;
        overlay._closed = closed;
        // Fills the empty labels and the bar right away instead of leaving them blank until the
        // first Update.
        overlay.Show();
        return overlay;
    }

    public override void Update()
    {
        _elapsed += Time.deltaTime;
        if (!_rewardReported && _elapsed >= _duration)
        {
            // Set before the callback runs, so later frames cannot pay again, and before Show, so
            // the finished text appears in the same frame.
            _rewardReported = true;
            _rewarded();
        }
        Show();
    }

    private void Show()
    {
        var left = MathF.Max(0, _duration - _elapsed);
        // Rounds up, so a 5 second video starts at "5" and still reads "1" with 0.7 seconds left;
        // the number disappears once the reward is reported.
        _countdown.text = _rewardReported ? "" : Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
        _status.text = _rewardReported ? "Reward earned! You can close the video." : "Watch to the end to earn your reward";
        // Capped at 1 because the elapsed time keeps growing while the finished video waits to be
        // closed.
        _progress.fillAmount = MathF.Min(1, _elapsed / _duration);
        _spinner.enabled = !_rewardReported;
    }

    /// <summary>
    /// Before the countdown ends this reports closed with no reward. A second press while the
    /// object awaits destruction is ignored, so the closed callback runs once.
    /// </summary>
    private void Close()
    {
        if (gameObject.IsDestroyPending)
            return;
        scene.Destroy(gameObject);
        _closed();
    }
}

/// <summary>Sends an interface element round a circle about where it started, once a second; the video's moving part.</summary>
public sealed class OrbitMotion : Component
{
    /// <summary>
    /// With the piece's own radius of 55 it reaches 225 from the middle, inside the board's half
    /// width of 280.
    /// </summary>
    private const float Radius = 170f;

    private Vector3 _centre;
    private float _angle;

    /// <summary>
    /// Taken once, since Update overwrites the position and needs a fixed point to circle.
    /// </summary>
    public override void Start() => _centre = transform.localPosition;

    public override void Update()
    {
        // A full turn is Tau radians, so adding Tau times the frame time gives one lap per second
        // at any frame rate; after 0.25 seconds the piece is 170 straight above the centre.
        _angle += MathF.Tau * Time.deltaTime;
        transform.localPosition = _centre + new Vector3(MathF.Cos(_angle) * Radius, MathF.Sin(_angle) * Radius, 0);
    }
}
