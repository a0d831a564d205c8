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
    // Ids by name, in the order the names first appear; the striker is the rules' own id.
    private readonly List<string> _names = [];
    private readonly MatchSides? _offline;

    public Board(ControllerKind kind, PuckColorType shooterColor)
    {
        effects = new RecordingEffects(NameOf, (id, color) => _names[id - 1] = "+" + Letter(color));
        if (kind == ControllerKind.Offline)
        {
            _offline = new MatchSides(shooterCheckedFirst: false);
            _offline.Begin(bottomFirst: true);
            if (shooterColor != _offline.shooter.color)
                _offline.bottomShoots = false;
            sides = _offline;
            rules = new TurnRules(state, sides, ReserveSpawned, RulesPolicy.Offline);
        }
        else
        {
            var online = new MatchSides(shooterCheckedFirst: true);
            online.Begin(bottomFirst: shooterColor == PuckColorType.WHITE);
            online.bottomShoots = true;
            sides = online;
            rules = new TurnRules(state, sides, ReserveSpawned, RulesPolicy.Online);
        }
    }

    public RuleState state { get; } = new() { targetScore = 9 };

    public ITurnSides sides { get; }

    public RecordingEffects effects { get; }

    public TurnRules rules { get; }

    /// <summary>Judges the turn and carries out its events on the recording effects.</summary>
    public void Complete(float passDelay) => rules.RoundComplete(passDelay).ApplyTo(effects);

    /// <summary>Player 2 shoots next on a device shared by two.</summary>
    public void PassOffline() => _offline!.bottomShoots = !_offline.bottomShoots;

    public void PutInPlay(string names)
    {
        foreach (var name in Split(names))
            state.piecesInPlay.Add(Piece(name), ColorOf(name));
    }

    public void Pocket(string names)
    {
        foreach (var name in Split(names))
            rules.GoaledColor(name[0] == 'S' ? PocketedPiece.Striker : new PocketedPiece(Piece(name), ColorOf(name)));
    }

    public string InPlay => string.Join(" ", state.piecesInPlay.Pieces.Select(NameOf));

    public string Pocketed => string.Join(" ", state.pocketedThisTurn.Select(p => NameOf(p.id)));

    public static char Letter(PuckColorType color) => color switch
    {
        PuckColorType.WHITE => 'W',
        PuckColorType.BLACK => 'B',
        PuckColorType.RED => 'R',
        _ => 'S',
    };

    private int Piece(string name)
    {
        var index = _names.IndexOf(name);
        return index >= 0 ? index + 1 : Add(name);
    }

    // The rules take a spawned piece's id before they name its colour; its spawn event names it.
    private int ReserveSpawned() => Add("+");

    private int Add(string name)
    {
        _names.Add(name);
        return _names.Count;
    }

    private string NameOf(int id) => id == PocketedPiece.StrikerId ? "S" : _names[id - 1];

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
