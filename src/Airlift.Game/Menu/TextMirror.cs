using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>Shows another label's text, so one countdown can be read in two places.</summary>
public sealed class TextMirror : Component
{
    public Text? source;
    public Text? target;

    protected override void LateUpdate()
    {
        if (source is not null && target is not null && !ReferenceEquals(target.text, source.text))
        {
            target.text = source.text;
        }
    }
}
