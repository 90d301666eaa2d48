/*
 * Runs one endless coroutine that advances a position each frame and copies it to the ShineEffect
 * on the same object. OnEnable starts the coroutine and OnDisable stops it, so switching the
 * object off and on never leaves two sweeps running.
 */
using System.Collections;
using Airlift.Platform.Engine;
using Airlift.Platform.UI;

namespace Airlift.Game.Menu;

/// <summary>Sweeps a shine across its element again and again: one pass at <see cref="speed"/> positions a second, then a rest.</summary>
public sealed class SliderShineAnim : Component
{
    public float startWaitTime;
    public float repeatWaitTime = 8f;
    /// <summary>
    /// Both the first position and the running one: it is not reset on disable, so a sweep cut
    /// short goes on from there after the start wait.
    /// </summary>
    public float start;
    public float speed = 1f;

    private ShineEffect? _shine;
    private Coroutine? _sweep;

    protected override void OnEnable()
    {
        _shine = GetComponent<ShineEffect>();
        _sweep = StartCoroutine(Begin());
    }

    protected override void OnDisable()
    {
        StopCoroutine(_sweep);
        _sweep = null;
    }

    private IEnumerator Begin()
    {
        yield return new WaitForSeconds(startWaitTime);
        while (true)
        {
            yield return null;
            start += Time.deltaTime * speed;
            if (_shine is not null)
            {
                _shine.location = start;
            }

            if (start > 1f)
            {
                start = 0f;
                if (_shine is not null)
                {
                    _shine.location = 0f;
                }

                yield return new WaitForSeconds(repeatWaitTime);
            }
        }
    }
}
