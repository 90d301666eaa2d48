/*
 * Passes a click on its own Button to the RateUSManager with this star's index, listening only
 * while enabled so that enabling it again does not register the handler twice.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Ads;

/// <summary>One star button of the layer's star dialog.</summary>
public sealed class EmptyStarModel : Component
{
    public RateUSManager? manager;
    public int currentIndex;

    private Button? _button;

    protected override void OnEnable()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Clicked);
    }

    protected override void OnDisable() => _button?.onClick.RemoveListener(Clicked);

    private void Clicked() => manager?.onRateClicked(currentIndex);
}
