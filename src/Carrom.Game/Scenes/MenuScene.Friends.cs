/*
 * Builds the two panels for playing with friends: one offers to create or join a room, the other
 * takes the room code. Their buttons call MenuManager, which also receives both panels and the
 * code field so that it can show them and read what was typed. The join panel is built second
 * because it refers back to the first panel and adds a second handler to its join button.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Menu.Widgets;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>How long the field's warning about a refused character stays, seconds.</summary>
    private const float CodeWarningSeconds = 2.5f;

    /// <summary>Play with friends: create a room, or join one by its four-digit code.</summary>
    private static void BuildFriends(GameObject canvas, MenuManager menu)
    {
        var size = new Vector2(900, 760);
        var (panel, card) = Dialog(canvas, "Private Game Panel", size);
        Label(card, "Private Title", new Vector2(450, 660), new Vector2(760, 100), "PLAY WITH FRIENDS", 70, Gold);
        Label(card, "Private Text", new Vector2(450, 530), new Vector2(800, 130), "Create a room and send its code to a friend,\nor join your friend's room with theirs.", 38, Color.white, bold: false);
        Bind(Button(card, "Create Room Button", new Vector2(450, 340), new Vector2(560, 130), "CREATE ROOM", Green), menu.OnCreateRoomClicked);
        var joinRoom = Button(card, "Join Room Button", new Vector2(450, 170), new Vector2(560, 130), "JOIN ROOM", Blue);
        // The first of two handlers on this button: the manager's runs here, and the code field's
        // activation is bound further down, once the field exists. Both are needed, so Bind must
        // add to the earlier handler and not replace it.
        Bind(joinRoom, menu.OnJoinRoomClicked);
        var close = CloseButton(card, size);
        Bind(close, menu.ClosePrivateMatchPanel);
        BackPresses(panel, close);
        menu.privateGamePanel = panel;

        var joinSize = new Vector2(860, 700);
        var (join, joinCard) = Dialog(canvas, "Room Id Panel", joinSize, 980);
        Label(joinCard, "Join Title", new Vector2(430, 600), new Vector2(760, 100), "JOIN A ROOM", 70, Gold);
        Label(joinCard, "Join Text", new Vector2(430, 500), new Vector2(780, 60), "Type the 4-digit code your friend shared", 38, Color.white, bold: false);
        // The input field sits on this box, not on the text inside it, so the whole 520 by 150
        // area has to catch the pointer.
        var fieldBox = Image(joinCard, "Room Code Field", new Vector2(430, 360), new Vector2(520, 150), Rounded(520, 150, 30), Color.black.WithAlpha(0.4f), catchesPointer: true);
        var field = fieldBox.gameObject.AddComponent<UIInputField>();
        field.contentType = InputContent.IntegerNumber;
        // The limit has to agree with the placeholder, the panel's text and the warning below,
        // which all speak of four digits.
        field.characterLimit = 4;
        field.placeholder = "0000";
        field.textComponent = Label(fieldBox.gameObject, "Room Code Text", new Vector2(260, 75), new Vector2(480, 130), "", 96, Color.white);
        var warning = Label(joinCard, "Room Code Warning", new Vector2(430, 250), new Vector2(780, 50), "", 34, Color.FromHex("#FF8A8F"));
        var note = joinCard.AddComponent<TimedNote>();
        note.label = warning;
        // With only digits accepted and at most four of them, a refused digit means the code is
        // full. After 1234, typing 5 shows the length message, while typing x shows the digits
        // message at any point.
        field.onCharacterRejected += ch => note.Show(char.IsAsciiDigit(ch) ? "A room code has 4 digits" : "Room codes are digits only", CodeWarningSeconds);
        menu.roomNameField = field;
        // The code can be typed as soon as the panel opens.
        Bind(joinRoom, field.ActivateInputField);
        field.submitButton = Button(joinCard, "Join Button", new Vector2(430, 120), new Vector2(480, 120), "JOIN", Green);
        Bind(field.submitButton, menu.OnJoinUserEnteredRoom);
        var closeJoin = CloseButton(joinCard, joinSize);
        Bind(closeJoin, menu.closeEnterJoinPanel);
        BackPresses(join, closeJoin);
        // Needs the first panel to exist already, since it is named here as the one this panel
        // replaces.
        join.AddComponent(new ReplacesPanel { replaced = panel });
        menu.roomIdPanel = join;
    }
}
