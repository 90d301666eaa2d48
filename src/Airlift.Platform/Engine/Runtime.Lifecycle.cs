/*
 * Moves components through Awake, OnEnable, Start, OnDisable and OnDestroy, using flags on each
 * one so that a repeated request does not repeat a callback. Wake and WakeAdded act at once or,
 * inside a batch, queue the object until the outermost EndBatch. Start is only queued here; the
 * frame loop runs it on a later frame. Destroy queues as well, and ProcessDestroys does the work
 * at the end of the frame, after which CompactRegistry clears dead entries from the lists that the
 * frame phases walk.
 */
namespace Airlift.Platform.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// May hold the same object several times, once per added component; WakeComponent's flags make
    /// the repeats do nothing.
    /// </summary>
    private readonly List<GameObject> _batchWake = new();
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Remaining is in game seconds, so it stands still while DeltaTime is 0.
    /// </summary>
    private readonly List<(EngineObject Target, double Remaining)> _delayedDestroy = new();
    private int _batchDepth;

    /// <summary>Defers Awake and OnEnable until the matching <see cref="EndBatch"/>, so builders can set fields first.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch.");
        }

        // Nested batches count: going from 2 to 1 wakes nothing. Depth is already 0 during the
        // loop below, so a batch opened by an Awake queues into this same list and walks it when
        // it ends.
        if (--_batchDepth > 0)
        {
            return;
        }

        // Objects woken by another's Awake join the end of the list and are handled in the same pass.
        for (var i = 0; i < _batchWake.Count; i++)
        {
            var go = _batchWake[i];
            // The object may have been destroyed or switched off since it was queued.
            if (!go._destroyed && go.activeInHierarchy)
            {
                WakeNow(go);
            }
        }

        _batchWake.Clear();
    }

    internal void Wake(GameObject go)
    {
        if (go.IsTemplate || go._destroyed)
        {
            return;
        }

        if (_batchDepth > 0)
        {
            _batchWake.Add(go);
            return;
        }

        WakeNow(go);
    }

    /// <summary>A component added to an awake object; inside a batch it waits, so Awake sees the builder's values.</summary>
    internal void WakeAdded(Component c)
    {
        if (_batchDepth > 0)
        {
            _batchWake.Add(c.gameObject);
            return;
        }

        WakeComponent(c);
    }

    private void WakeNow(GameObject go)
    {
        go._woken = true;
        // Walk by index, because an Awake may add components to this object and a foreach would
        // then throw. An Awake may also deactivate the object, so that is tested before each
        // component.
        for (var i = 0; i < go._components.Count; i++)
        {
            if (!go.activeInHierarchy)
            {
                return;
            }

            WakeComponent(go._components[i]);
        }
    }

    internal void WakeComponent(Component c)
    {
        if (c._destroyed)
        {
            return;
        }

        if (!c._awoken)
        {
            // Set before the call, so that re-entry from within Awake cannot run it twice. Awake
            // runs for disabled components too.
            c._awoken = true;
            Call(c, Callback.Awake);
        }

        // Test again after Awake, which may have destroyed or disabled the component or
        // deactivated its object.
        if (c._destroyed || !c.gameObject.activeInHierarchy || !c.enabled || c._receivingCallbacks)
        {
            return;
        }

        // Set before OnEnable, so a component that disables itself there still gets its OnDisable.
        // Its Start is queued all the same, and RunStarts passes over it until it receives
        // callbacks again.
        c._receivingCallbacks = true;
        Call(c, Callback.OnEnable);
        QueueStart(c);
    }

    private void QueueStart(Component c)
    {
        if (c._started)
        {
            return;
        }

        // Also for one already queued: it waited disabled, and is enabled again.
        _startsDue = true;
        if (c._startQueued)
        {
            return;
        }

        c._startQueued = true;
        // RunStarts waits for a later frame than this one: a component queued in frame 12 starts
        // in frame 13 at the earliest.
        c._enabledFrame = Clock.FrameCount;

        // Starts run in creation order, whatever order the components were enabled in.
        var i = _pendingStart.Count;
        // Insertion from the back keeps the list sorted by _serial: with 3, 7 and 9 waiting, 5
        // goes in between 3 and 7.
        while (i > 0 && _pendingStart[i - 1]._serial > c._serial)
        {
            i--;
        }

        _pendingStart.Insert(i, c);
    }

    /// <summary>
    /// Deactivating an object also ends its components' routines, even those of disabled
    /// components; disabling a single component leaves its routines running. _awoken and _started
    /// stay set, so waking again brings OnEnable without a second Awake or Start.
    /// </summary>
    internal void Sleep(GameObject go)
    {
        foreach (var c in go._components)
        {
            if (c._receivingCallbacks)
            {
                c._receivingCallbacks = false;
                Call(c, Callback.OnDisable);
            }

            Routines.StopAll(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        var go = c._gameObject;
        if (go is null || c._destroyed || !c._awoken)
        {
            // Not yet woken: the object's wake-up will see the new value.
            if (go is { activeInHierarchy: true, _woken: true } && !c._destroyed)
            {
                WakeComponent(c);
            }

            return;
        }

        // Compares the wanted state with _receivingCallbacks, so a call without a real change does
        // nothing. On an inactive object, enabling waits for the wake-up.
        if (c.enabled && go.activeInHierarchy && !c._receivingCallbacks)
        {
            c._receivingCallbacks = true;
            Call(c, Callback.OnEnable);
            QueueStart(c);
        }
        else if (!c.enabled && c._receivingCallbacks)
        {
            c._receivingCallbacks = false;
            Call(c, Callback.OnDisable);
        }
    }

    /// <summary>
    /// Nothing is torn down here, so the object stays usable for the rest of the frame. Queuing it
    /// twice does no harm, since the second teardown finds _destroyed set. A zero or negative delay
    /// counts as none.
    /// </summary>
    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj._destroyed)
        {
            return;
        }

        if (obj is Transform t)
        {
            Debug.LogError($"Destroying the transform of '{t.name}' is not allowed; destroy its game object instead.");
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroy.Add((obj, delay));
            return;
        }

        _destroyQueue.Add(obj);
    }

    internal void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            Transform t => t.gameObject,
            _ => null,
        };
        if (go is null || go._destroyed)
        {
            return;
        }

        if (go.transform.parent is not null)
        {
            Debug.LogWarning("DontDestroyOnLoad only works for root GameObjects or components on root GameObjects.");
            go = go.transform.root.gameObject;
        }

        // Only a root carries the mark, so asking for a child marks the whole tree's root after
        // the warning.
        go._scene = Scene.Persistent;
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            var dt = Clock.DeltaTime;
            // Backwards, because RemoveAt shifts just the entries already visited.
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, remaining) = _delayedDestroy[i];
                // The frame that asked counts too: a delay of 0.05 at 0.02 a frame leaves 0.03,
                // 0.01, then -0.01, so the target goes at the end of the third frame.
                remaining -= dt;
                if (remaining <= 1e-6)
                {
                    _destroyQueue.Add(target);
                    _delayedDestroy.RemoveAt(i);
                }
                else
                {
                    _delayedDestroy[i] = (target, remaining);
                }
            }
        }

        // Destroying may queue more (an OnDestroy that destroys another object): drain until empty.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    DestroyObjectNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c, detach: true);
                    break;
            }
        }

        _destroyQueue.Clear();
    }

    internal void DestroyObjectNow(GameObject go)
    {
        if (go._destroyed)
        {
            return;
        }

        var children = go.transform.Children;
        // Children go before their parent, last first, because each removes itself from this list
        // as it is destroyed.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyObjectNow(children[i].gameObject);
        }

        for (var i = 0; i < go._components.Count; i++)
        {
            // No detaching here, as removing a component from the list during the loop would skip
            // the next one.
            DestroyComponentNow(go._components[i], detach: false);
        }

        // Set after the components' callbacks, so OnDisable and OnDestroy still find their object
        // undestroyed.
        go._destroyed = true;
        go.transform._destroyed = true;
        go.transform.parent?.Children.Remove(go.transform);
        _registryDirty = true;
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c._destroyed)
        {
            return;
        }

        if (c._receivingCallbacks)
        {
            c._receivingCallbacks = false;
            Call(c, Callback.OnDisable);
        }

        // A component that never had Awake gets no OnDestroy.
        if (c._awoken)
        {
            Call(c, Callback.OnDestroy);
        }

        // After the callbacks, so that a routine left waiting by OnDestroy is stopped as well.
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        c._destroyed = true;
        if (detach)
        {
            c._gameObject?._components.Remove(c);
        }

        _registryDirty = true;
    }

    /// <summary>
    /// Called at the end of EndFrame, because RunPhase walks these lists by index up to a count
    /// taken at the start; removing entries during a phase would shift them. Until then destroyed
    /// entries remain, and the loops must test _destroyed.
    /// </summary>
    private void CompactRegistry()
    {
        if (!_registryDirty)
        {
            return;
        }

        _registryDirty = false;
        _objects.RemoveAll(static o => o._destroyed);
        _components.RemoveAll(static c => c._destroyed);
        _updateList.RemoveAll(static c => c._destroyed);
        _lateList.RemoveAll(static c => c._destroyed);
        _fixedList.RemoveAll(static c => c._destroyed);
        _pendingStart.RemoveAll(static c => c._destroyed);
    }
}
