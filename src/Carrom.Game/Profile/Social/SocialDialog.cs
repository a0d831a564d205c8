using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Scenes;

namespace Carrom.Game.Profile.Social;

/// <summary>
/// A dialog of the local social network, over whatever scene is showing. It answers
/// exactly once: through a button, or as cancelled when its scene goes away first. The back
/// key cancels it, as its Cancel button does.
/// </summary>
public sealed class SocialDialog : Component
{
    public const int SortingOrder = 40;

    private static readonly Color ProblemColor = Color.FromHex("#FF8A80");

    private Action<SocialResult>? _answer;
    private UIText? _problem;
    private readonly List<UIInputField> _fields = [];

    public GameObject card { get; private set; } = null!;

    public Vector2 cardSize { get; private set; }

    /// <summary>Builds the shaded layer, the card and its title; the caller adds fields and buttons.</summary>
    public static SocialDialog Open(Scene scene, string dialogName, string title, float height, Action<SocialResult> answer)
    {
        var root = SceneUi.Canvas(scene, SortingOrder);
        root.name = dialogName;
        var shade = SceneUi.Layer(root, $"{dialogName} Shade", new Color(0, 0, 0, 0.6f));
        var size = new Vector2(940, height);
        var card = SceneUi.CardAt(shade, $"{dialogName} Card", new Vector2(540, 1000), size);
        SceneUi.Label(card, $"{dialogName} Title", new Vector2(size.X / 2, size.Y - 80), new Vector2(size.X - 80, 90), title, 56, SceneUi.Gold);
        var dialog = root.AddComponent<SocialDialog>();
        dialog.card = card;
        dialog.cardSize = size;
        dialog._answer = answer;
        dialog._problem = SceneUi.Label(card, $"{dialogName} Problem", new Vector2(size.X / 2, 190), new Vector2(size.X - 80, 60), "", 34, ProblemColor, bold: false);
        return dialog;
    }

    /// <summary>A labelled text field, <paramref name="top"/> canvas units below the card's top edge.</summary>
    public UIInputField Field(string fieldName, float top, string caption, string placeholder, string text, int limit)
    {
        SceneUi.Label(card, $"{fieldName} Caption", new Vector2(cardSize.X / 2, cardSize.Y - top), new Vector2(cardSize.X - 100, 50), caption, 36, SceneUi.Cream, bold: false, TextAlign.Left);
        var field = TextFieldUi.Create(card, fieldName, new Vector2(cardSize.X / 2, cardSize.Y - top - 75), new Vector2(cardSize.X - 100, 90), placeholder, limit);
        field.text = text;
        // The player can type at once into the first field, as into any dialog that asks for text.
        if (_fields.Count == 0)
            field.ActivateInputField();
        _fields.Add(field);
        return field;
    }

    public UIText Line(string lineName, float top, string text, float fontSize = 38) =>
        SceneUi.Label(card, lineName, new Vector2(cardSize.X / 2, cardSize.Y - top), new Vector2(cardSize.X - 100, fontSize * 1.4f), text, fontSize, SceneUi.Cream, bold: false);

    /// <summary>The two buttons along the card's foot: the action on the right, cancel on the left.</summary>
    public (UIButton Action, UIButton Cancel) Buttons(string actionCaption)
    {
        var action = SceneUi.Button(card, $"{name} {actionCaption}", new Vector2(cardSize.X * 0.72f, 95), new Vector2(360, 110), actionCaption, SceneUi.Green);
        var cancel = SceneUi.Button(card, $"{name} Cancel", new Vector2(cardSize.X * 0.28f, 95), new Vector2(360, 110), "Cancel", SceneUi.Blue);
        cancel.onClick += () => Answer(SocialResult.Cancel());
        foreach (var field in _fields)
            field.submitButton = action;
        gameObject.AddComponent(new UIModal { backButton = cancel });
        return (action, cancel);
    }

    public void ShowProblem(string text)
    {
        if (_problem is not null)
            _problem.text = text;
    }

    public void Answer(SocialResult result)
    {
        var answer = _answer;
        _answer = null;
        if (!gameObject.IsDestroyPending)
            scene.Destroy(gameObject);
        answer?.Invoke(result);
    }

    public override void OnDestroy()
    {
        var answer = _answer;
        _answer = null;
        answer?.Invoke(SocialResult.Cancel());
    }
}
