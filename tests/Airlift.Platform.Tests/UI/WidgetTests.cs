/*
 * Checks how the slider and the toggle limit their values, report changes and refuse input when
 * not interactable. Host puts one widget of the asked type on a 200 × 20 rectangle in a canvas,
 * and the tests call that widget directly, without stepping frames or installing the event system.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;

namespace Airlift.Platform.Tests.UI;

public class WidgetTests
{
    private static HeadlessHost Host<T>(out T widget) where T : Component, new()
    {
        T? made = null;
        var host = new HeadlessHost(new HostOptions
        {
            Catalog = new SceneCatalog().Add("W", () =>
            {
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<Canvas>();
                var go = new GameObject("widget");
                go.transform.SetParent(canvas.transform, false);
                var rt = go.AddComponent<RectTransform>();
                rt.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 20), Vector2.Zero); // x 700..900
                // Added before the widget, and used by the toggle test as the graphic to show and
                // hide.
                go.AddComponent<Image>();
                made = go.AddComponent<T>();
            }),
        });
        host.Boot();
        widget = made!;
        return host;
    }

    [Theory]
    [InlineData(0f, 200f, false, 250f, 200f)]
    [InlineData(0f, 200f, false, -5f, 0f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    public void Slider_keeps_its_value_in_range(float min, float max, bool whole, float set, float expected)
    {
        using var host = Host<Slider>(out var slider);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        // The limits are set first because the value is fitted to them: 250 becomes 200, -5
        // becomes 0, and 4.6 rounds to 5 with whole numbers.
        slider.value = set;
        Assert.Equal(expected, slider.value, 3);
    }

    [Fact]
    public void Slider_reports_changes_once_and_follows_the_pointer()
    {
        using var host = Host<Slider>(out var slider);
        slider.maxValue = 200f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        slider.value = 50f;
        // The same value again, which must add no second entry.
        slider.value = 50f;
        slider.SetValueWithoutNotify(10f);
        // x = 850 is 150 of 200 units from the left edge, so 0.75 × 200 gives 150. The silent 10
        // before it is missing from the list.
        slider.SetValueFromPointer(new Vector2(850, 450));
        Assert.Equal(new[] { 50f, 150f }, seen);

        slider.interactable = false;
        // The left edge would give 0, but a slider that is not interactable ignores the pointer.
        slider.SetValueFromPointer(new Vector2(700, 450));
        Assert.Equal(150f, slider.value);
    }

    [Fact]
    public void Toggle_click_flips_and_shows_its_graphic_only_when_interactable()
    {
        using var host = Host<Toggle>(out var toggle);
        toggle.graphic = toggle.GetComponent<Image>();
        // Forces a known start, so the first click can only turn it on.
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        Assert.True(toggle.Click());
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic!.enabled);
        toggle.interactable = false;
        // The result tells whether the click was accepted; a refused one raises no event.
        Assert.False(toggle.Click());
        Assert.Equal(new[] { true }, seen);
    }
}
