using System.Numerics;
using System.Runtime.CompilerServices;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;
using Airlift.Platform.Vendors;

namespace Airlift.Game.Level;

/// <summary>
/// Keeps the heads-up display clear of a strip banner along the screen's lower edge: the display's
/// rectangle starts where the banner ends, so the speed dial, the radar and the key bar stay in sight
/// above it and come back down when it goes.
/// </summary>
public sealed class BannerClearance : Component
{
    private RectTransform? _rect;
    private float _inset;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        var inset = VendorServices.Current.AdViews.BottomInset;
        _rect ??= GetComponent<RectTransform>();
        if (inset == _inset || _rect is null)
        {
            return;
        }

        _inset = inset;
        _rect.anchoredPosition = new Vector2(0f, inset * 0.5f);
        _rect.sizeDelta = new Vector2(0f, -inset);
    }
}
