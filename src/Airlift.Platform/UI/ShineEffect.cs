/*
 * Builds a child image in Awake, then slides it across the element and shows or hides it as the
 * location changes.
 */
using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.UI;

/// <summary>
/// The UI shine-effect stand-in: a light band drawn over its element at <see cref="location"/>
/// (0 just before the left edge, 1 just past the right edge).
/// </summary>
public sealed class ShineEffect : Component
{
    public float width = 60f;
    public Color shineColor = new(1f, 1f, 1f, 0.28f);

    private float _location;
    private RectTransform? _band;

    public float location
    {
        get => _location;
        set
        {
            // A location set before Awake is only stored; Awake's own Place call applies it once
            // the band exists.
            _location = Mathf.Clamp01(value);
            Place();
        }
    }

    protected internal override void Awake()
    {
        var go = new GameObject("Shine") { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        _band = go.AddComponent<RectTransform>();
        // Anchored to the parent's left edge over its full height, so the x offset counts from
        // that edge.
        _band.anchorMin = new Vector2(0f, 0f);
        _band.anchorMax = new Vector2(0f, 1f);
        _band.sizeDelta = new Vector2(width, 0f);
        var image = go.AddComponent<Image>();
        image.color = shineColor;
        // The band lies over the element and would otherwise take its pointer hits.
        image.raycastTarget = false;
        image.cornerRadius = 6f;
        Place();
    }

    private void Place()
    {
        if (_band is null)
        {
            return;
        }

        var span = GetComponent<RectTransform>()?.rectSize.X ?? 0f;
        // With width 60 and span 300, locations 0, 0.5 and 1 give -60, 150 and 360; at both ends
        // the band is switched off.
        _band.anchoredPosition = new Vector2(Mathf.Lerp(-width, span + width, _location), 0f);
        _band.gameObject.SetActive(_location > 0f && _location < 1f);
    }
}
