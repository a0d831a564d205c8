using Carrom.Engine;

namespace Carrom.Game.Menu.Widgets;

/// <summary>A label that shows a short message for a while and then clears it.</summary>
public sealed class TimedNote : Component
{
    public UIText label = null!;

    private double _until;

    public void Show(string message, float seconds)
    {
        label.text = message;
        _until = Time.time + seconds;
    }

    public override void Update()
    {
        if (label.text != "" && Time.time >= _until)
            label.text = "";
    }
}
