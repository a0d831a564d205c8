namespace Carrom.Engine;

/// <summary>An on/off switch; a click flips it. <see cref="checkmark"/>, when set, is shown while on.</summary>
public sealed class UIToggle : Component
{
    private bool _isOn;

    public event Action<bool>? onValueChanged;

    public GameObject? checkmark { get; set; }

    public bool interactable { get; set; } = true;

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            checkmark?.SetActive(value);
            onValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling listeners, to show a stored value.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        checkmark?.SetActive(value);
    }

    internal void Flip()
    {
        if (interactable)
            isOn = !isOn;
    }
}
