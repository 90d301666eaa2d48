/*
 * Writes the end state as plain text, one line per item, and hashes that text. ReplayPlayer
 * compares the result with the hash stored in a recording, so changing the wording, order or
 * number format here makes earlier recordings differ.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;
using Airlift.Platform.Storage;

namespace Airlift.Platform.Hosting.Replay;

/// <summary>
/// A fingerprint of where a run ended: the scene, every body's position (bit for bit), every stored
/// key and the game's own word on the outcome. Two runs that end alike have the same hash.
/// </summary>
public static class StateHash
{
    /// <summary>
    /// Only Hash is compared; Summary is there for people to read.
    /// </summary>
    public readonly record struct Result(string Hash, string Summary);

    public static Result Compute(Runtime runtime, string outcome)
    {
        var text = new StringBuilder();
        var scene = runtime.ActiveScene.name;
        text.Append("scene ").Append(scene).Append('\n');
        var bodies = 0;
        var objects = runtime.AllObjects;
        // Bodies go in as AllObjects lists them, without sorting, so the same bodies in another
        // order give another hash.
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go._destroyed || !go.activeInHierarchy || go.GetComponent<Rigidbody>() is null)
            {
                continue;
            }

            var p = go.transform.position;
            text.Append("body ").Append(go.name).Append(' ')
                .Append(Bits(p.X)).Append(' ').Append(Bits(p.Y)).Append(' ').Append(Bits(p.Z)).Append('\n');
            bodies++;
        }

        var keys = runtime.Prefs.Keys();
        foreach (var key in keys)
        {
            if (runtime.Prefs.TryGetRaw(key, out var value))
            {
                // The type number keeps an int 5 apart from a text "5". Floats go in as bits, so
                // no rounding hides a difference.
                text.Append("pref ").Append(key).Append(' ').Append((int)value.Type).Append(' ')
                    .Append(value.Type == PrefType.Float ? Bits(value.Float) : value.ToString()).Append('\n');
            }
        }

        text.Append("outcome ").Append(outcome).Append('\n');
        // Keeps the first 16 hex digits, which are 8 of the 32 SHA-256 bytes.
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
        return new Result(hash, $"scene \"{scene}\", outcome {(outcome.Length > 0 ? outcome : "none")}, {bodies} bodies, {keys.Count} stored keys");
    }

    /// <summary>
    /// Padded to eight digits: 1f gives 3f800000 and 0f gives 00000000.
    /// </summary>
    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);
}
