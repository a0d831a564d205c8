using Carrom.Engine;
using Carrom.Game.Match;
using Carrom.Game.Match.Rules;
using static Carrom.Game.Match.PuckColor;

namespace Carrom.Tests.Match;

public enum ControllerKind { Offline, Online }

/// <summary>
/// A match as the rules see it, written as names: "W1 W2 B1 R" are pieces in play by the
/// first letter of their colour, "S" in a pocketed list is the striker.
/// </summary>
internal sealed class Board
{
    private readonly Scene _scene = new GameHost(new SceneRegistry(), new ScriptedInput(), new ManualClock(default), new Random(0)).Scene;
    private readonly Dictionary<string, GameObject> _pieces = [];
    private readonly OfflineSides? _offline;

    public Board(ControllerKind kind, PuckColorType shooterColor)
    {
        effects = new RecordingEffects(_scene);
        if (kind == ControllerKind.Offline)
        {
            _offline = new OfflineSides();
            if (shooterColor != _offline.currentSide.color)
                _offline.SwitchSides();
            sides = _offline;
            rules = new TurnRules(state, sides, effects, RulesPolicy.Offline);
        }
        else
        {
            var online = new LockstepSides();
            online.Begin(bottomFirst: shooterColor == PuckColorType.WHITE);
            online.bottomShoots = true;
            sides = online;
            rules = new TurnRules(state, sides, effects, RulesPolicy.Online);
        }
    }

    public RuleState state { get; } = new() { targetScore = 9 };

    public ITurnSides sides { get; }

    public RecordingEffects effects { get; }

    public TurnRules rules { get; }

    /// <summary>Player 2 shoots next on a device shared by two.</summary>
    public void PassOffline() => _offline!.SwitchSides();

    public void PutInPlay(string names)
    {
        foreach (var name in Split(names))
            state.piecesInPlay.Add(Piece(name), ColorOf(name));
    }

    public void Pocket(string names)
    {
        foreach (var name in Split(names))
            rules.GoaledColor(new PocketedPiece(Piece(name), ColorOf(name)));
    }

    public string InPlay => string.Join(" ", state.piecesInPlay.Pieces.Select(p => p.name));

    public string Pocketed => string.Join(" ", state.pocketedThisTurn.Select(p => p.piece.name));

    public static char Letter(PuckColorType color) => color switch
    {
        PuckColorType.WHITE => 'W',
        PuckColorType.BLACK => 'B',
        PuckColorType.RED => 'R',
        _ => 'S',
    };

    private GameObject Piece(string name)
    {
        if (!_pieces.TryGetValue(name, out var piece))
            _pieces[name] = piece = _scene.CreateObject(name);
        return piece;
    }

    private static PuckColorType ColorOf(string name) => name[0] switch
    {
        'W' => PuckColorType.WHITE,
        'B' => PuckColorType.BLACK,
        'R' => PuckColorType.RED,
        'S' => PuckColorType.STRIKER_COLOR,
        _ => throw new ArgumentException($"no colour for piece name {name}"),
    };

    private static string[] Split(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
