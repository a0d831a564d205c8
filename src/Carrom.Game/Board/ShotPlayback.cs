using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Match;

namespace Carrom.Game.Board;

/// <summary>
/// Plays a recorded shot onto the scene's pieces and striker, one recorded step per physics
/// step: each body stands where the simulation had it, a body that dropped is shown pocketed
/// (sound, tint, shrink) and a hit sounds as loud as it was, on the piece or the frame it was heard from. Played bodies are taken out of the
/// scene's own physics, which must not add motion of its own to a shot already decided.
/// </summary>
public sealed class ShotPlayback : Component
{
    /// <summary>Tint of a pocketed body, as the pockets show it.</summary>
    public Color pocketedTint = new(0.55f, 0.55f, 0.55f, 0.85f);

    public bool soundOn = true;

    private ShotRecording? _recording;
    private GameObject?[] _bodies = [];
    private AudioSource?[] _pocketSounds = [];
    private Action? _done;
    private AudioSource? _frameSound;
    private int _step;
    private int _nextDrop;
    private int _nextImpact;

    public bool isPlaying => _recording is not null;

    /// <summary>Recorded steps shown per physics step: 1 plays in real time, 2 and 4 faster, 0 holds the shot still.</summary>
    public int stepsPerTick = 1;

    /// <summary>
    /// Starts playing <paramref name="recording"/> on <paramref name="bodies"/> (numbered as recorded;
    /// a null entry is not shown); <paramref name="done"/> runs once the last step has been shown.
    /// </summary>
    public void Play(ShotRecording recording, GameObject?[] bodies, AudioSource?[] pocketSounds, Action done)
    {
        _recording = recording;
        _bodies = bodies;
        _pocketSounds = pocketSounds;
        _done = done;
        _frameSound = scene.FindObjectOfType<BoardEdge>()?.source;
        _step = 0;
        _nextDrop = 0;
        _nextImpact = 0;
        foreach (var body in bodies)
        {
            if (body?.GetComponent<Rigidbody2D>() is not { } rb)
                continue;
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0;
            rb.enabled = false;
        }
    }

    /// <summary>
    /// Plays a shot simulated on a plain-data board: <paramref name="pieceOf"/> gives the scene's
    /// piece for a board id (none for one not shown), <paramref name="striker"/> flies the striker's part.
    /// </summary>
    public void Play(PlainShot shot, Func<int, GameObject?> pieceOf, GameObject? striker, Action done)
    {
        var bodies = new GameObject?[shot.recording.bodies];
        for (var i = 0; i < shot.ids.Count; i++)
            bodies[i] = pieceOf(shot.ids[i]);
        bodies[^1] = striker;
        Play(shot.recording, bodies, PocketSounds.Of(scene), done);
    }

    /// <summary>Shows the rest of the shot at once (a player who is not watching, or a replay skipped ahead).</summary>
    public void Finish()
    {
        while (_recording is not null)
            Advance(playSounds: false);
    }

    public override void FixedUpdate()
    {
        for (var i = 0; i < stepsPerTick && _recording is not null; i++)
            Advance(playSounds: i == 0);
    }

    private void Advance(bool playSounds)
    {
        var recording = _recording!;
        if (_step >= recording.steps)
        {
            End();
            return;
        }
        for (var i = 0; i < recording.bodies; i++)
        {
            if (_bodies[i] is { IsDestroyed: false } body)
            {
                var at = recording.PlaceAt(_step, i);
                body.transform.position = new Vector3(at, 0);
            }
        }
        while (_nextDrop < recording.drops.Count && recording.drops[_nextDrop].step <= _step)
            ShowDrop(recording.drops[_nextDrop++], playSounds);
        while (_nextImpact < recording.impacts.Count && recording.impacts[_nextImpact].step <= _step)
        {
            var impact = recording.impacts[_nextImpact++];
            if (playSounds && _bodies[impact.body] is { IsDestroyed: false } body)
                ImpactSound.PlayAt(impact.speed, impact.frame ? _frameSound : body.GetComponent<AudioSource>(), soundOn);
        }
        _step++;
    }

    private void ShowDrop(RecordedDrop drop, bool playSound)
    {
        if (playSound && drop.pocket < _pocketSounds.Length)
            _pocketSounds[drop.pocket]?.Play();
        if (_bodies[drop.body] is not { IsDestroyed: false } body)
            return;
        if (body.GetComponent<SpriteRenderer>() is { } image)
            image.color = pocketedTint;
        var s = body.transform.localScale;
        body.transform.localScale = new Vector3(s.X - HoleHandler.PocketShrink, s.Y - HoleHandler.PocketShrink, 0);
        if (body.GetComponent<CircleCollider2D>() is { } circle)
        {
            circle.isTrigger = true;
            circle.enabled = false;
        }
    }

    private void End()
    {
        var done = _done;
        _recording = null;
        _done = null;
        foreach (var body in _bodies)
        {
            if (body is { IsDestroyed: false } && body.GetComponent<Rigidbody2D>() is { } rb)
                rb.enabled = true;
        }
        done?.Invoke();
    }
}
