using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Board;

namespace Carrom.Game.Modes.Tutorial;

/// <summary>
/// The tutorial's placement slider: the match slider without a gate, a network or centring.
/// Dragging the handle moves the striker along its baseline and tells the tutorial, which
/// hides the slide hint while the handle is dragged and shows the aim hint when it is let go.
/// </summary>
public sealed class HelpStrikerMover : BaselineSlider
{
    public HelpManager helpManager = null!;

    /// <summary>Puts the tutorial's slider in place of the match slider of a handle built for the board, on the same track.</summary>
    public static HelpStrikerMover ReplaceSliderOf(GameObject handle, HelpManager helpManager, GameObject striker)
    {
        var matchSlider = handle.GetComponent<StrikerMover>() ?? throw new InvalidOperationException($"handle '{handle.name}' has no StrikerMover to replace");
        var slider = new HelpStrikerMover
        {
            leftEnd = matchSlider.leftEnd,
            rightEnd = matchSlider.rightEnd,
            strikerPosition = matchSlider.strikerPosition,
            helpManager = helpManager,
        };
        handle.scene.Destroy(matchSlider);
        handle.AddComponent(slider);
        slider.SetStriker(striker);
        return slider;
    }

    public void SetStriker(GameObject newStriker) => striker = newStriker;

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0))
            isHeld = PressHitsHandle();
        if (Input.GetMouseButton(0) && isHeld)
        {
            helpManager.HideDragHelp();
            Drag();
        }
        if (Input.GetMouseButtonUp(0))
        {
            if (isHeld)
                helpManager.ShowDragHelp();
            isHeld = false;
            StopDragSound();
        }
    }
}
