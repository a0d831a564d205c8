using Carrom.Engine;
using Carrom.Game.Profile;

namespace Carrom.Game.Board;

/// <summary>The frame's knock when a piece or the striker hits a cushion.</summary>
public sealed class BoardEdge : Component
{
    public AudioSource? source;

    private bool soundOn;

    public override void Awake() => soundOn = Prefs.GetInt(PreferenceKeys.Audio, 1) == 1;

    public override void OnCollisionEnter2D(Collision2D collision) => ImpactSound.PlayFor(collision, source, soundOn);
}
