using Airlift.Game.Prefabs;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>One button of a set of choices: the chosen one cannot be pressed again and shows in the accent colour rather than greyed.</summary>
public sealed class ChoiceLook : Component
{
    private Button? _button;
    private Image? _image;
    private Text? _caption;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _caption = transform.Find("Caption")?.GetComponent<Text>();
        if (_button is not null)
        {
            _button.disabledColor = Color.white;
        }
    }

    protected override void Update()
    {
        if (_button is null || _image is null)
        {
            return;
        }

        var chosen = !_button.interactable;
        _image.color = chosen ? Ui.Accent : Ui.ButtonColor;
        if (_caption is not null)
        {
            _caption.color = chosen ? Ui.DarkText : Ui.TextColor;
        }
    }
}
