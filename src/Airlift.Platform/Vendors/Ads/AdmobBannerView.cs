/*
 * Wraps one banner slot of the simulated AdMob network and turns the network's callbacks into the
 * view's own events. The constructor describes the slot but loads nothing. LoadAd requests a fill
 * and, on success, shows the banner, raises Loaded and passes revenue on through Paid. Events go
 * out through the network's Raise.
 */
using System.Numerics;

namespace Airlift.Platform.Vendors.Ads;

/// <summary>A banner view of the mobile-ads library: drawn as soon as it has loaded, until destroyed.</summary>
public sealed class AdmobBannerView
{
    private readonly AdSlot _slot;

    public AdmobBannerView(string unitId, AdSize size, AdPosition position)
    {
        // Records compare by value, name included: 300x250 named "MediumRectangle" is a BigBanner,
        // the same size under another name a Banner.
        var format = size == AdSize.MediumRectangle ? AdFormat.BigBanner : AdFormat.Banner;
        _slot = AdmobLibrary.Network.NewSlot(format, unitId);
        _slot.SizeDp = new Vector2(size.Width, size.Height);
        _slot.Anchor = Anchor(position);
        // A negative width is spelled out: width -1 and height 60 read "full widthx60".
        _slot.Caption = $"{size} {(size.Width < 0 ? "full width" : size.Width.ToString(System.Globalization.CultureInfo.InvariantCulture))}x{size.Height} at {position}";
        _slot.Visible = true;

        // A tap opens the banner's page and returns to the game at once.
        _slot.OnClick = () => _slot.Network.Raise(() =>
        {
            Opened?.Invoke();
            Closed?.Invoke();
        });
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public AdSlot Slot => _slot;

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdValue>? Paid;

    public void LoadAd(AdRequest request)
    {
        var n = _slot.Network;
        n.Load(_slot, error =>
        {
            // A load in flight outlives Destroy; without this check its completion would show a
            // banner its owner has given up. Neither Loaded nor LoadFailed follows.
            if (_slot.Destroyed)
            {
                return;
            }

            if (error is { } e)
            {
                n.Raise(() => LoadFailed?.Invoke(AdError.ForLoad(e)));
                return;
            }

            n.ShowBanner(_slot);
            n.Raise(() => Loaded?.Invoke());
            // The network reports US dollars and FromUsd converts them: 0.0025 becomes 2500
            // micros.
            n.PayBanner(_slot, usd => n.Raise(() => Paid?.Invoke(AdValue.FromUsd(usd))));
        });
    }

    public void Destroy() => _slot.Network.DestroyBanner(_slot);

    /// <summary>
    /// Y grows upwards, so 1 is the top edge; positions without an arm land in the middle.
    /// </summary>
    internal static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
