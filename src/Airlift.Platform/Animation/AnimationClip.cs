using System.Numerics;
using Airlift.Platform.Engine;

namespace Airlift.Platform.Animation;

/// <summary>A keyframed clip over child transforms: each track moves one child (by path) between poses.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length)
    {
        this.name = name;
        this.length = Math.Max(0.0001f, length);
    }

    public string name { get; }

    public float length { get; }

    public List<Track> Tracks { get; } = new();

    /// <summary>Move at an even pace (a fly-by) instead of easing in and out (a door).</summary>
    public bool linear { get; set; }

    /// <summary>Named moments of the clip; the player calls the method of that name on the object's components.</summary>
    public List<(float Time, string Method)> Events { get; } = new();

    /// <summary>Adds a track that moves the child at <paramref name="path"/> (empty: the object itself) between two poses.</summary>
    public AnimationClip Add(string path, Vector3 fromPos, Vector3 toPos, Vector3 fromEuler, Vector3 toEuler)
    {
        Tracks.Add(new Track(path, fromPos, toPos, Mathf.Euler(fromEuler), Mathf.Euler(toEuler)));
        return this;
    }

    public AnimationClip AddEvent(float time, string method)
    {
        Events.Add((time, method));
        return this;
    }

    internal Transform?[] Resolve(Transform root)
    {
        var targets = new Transform?[Tracks.Count];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = Tracks[i].Path.Length == 0 ? root : root.Find(Tracks[i].Path);
        }

        return targets;
    }

    internal void Sample(Transform?[] targets, float t)
    {
        var p = Mathf.Clamp01(t / length);
        var e = linear ? p : p * p * (3f - 2f * p);
        for (var i = 0; i < targets.Length && i < Tracks.Count; i++)
        {
            if (targets[i] is not { } target)
            {
                continue;
            }

            var track = Tracks[i];
            target.localPosition = Vector3.Lerp(track.FromPosition, track.ToPosition, e);
            target.localRotation = Quaternion.Slerp(track.FromRotation, track.ToRotation, e);
        }
    }

    public sealed record Track(string Path, Vector3 FromPosition, Vector3 ToPosition, Quaternion FromRotation, Quaternion ToRotation);
}
