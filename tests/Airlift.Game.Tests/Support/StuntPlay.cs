using Airlift.Game.Level;
using Airlift.Platform.Engine;
using Airlift.Platform.Storage;
using Airlift.Platform.Vehicles;

namespace Airlift.Game.Tests.Support;

/// <summary>A stunt map in play, with the drift counter of the player's car listening to a switch the test holds.</summary>
internal sealed class StuntPlay : IDisposable
{
    private StuntPlay(LevelSession level)
    {
        Level = level;
        Counter = level.Gm.Vehicle!.GetComponent<PointsCounter>()!;
        Switch = level.Gm.Vehicle!.AddComponent<DriftSwitch>();
        Counter.carPhysics = Switch;
    }

    public LevelSession Level { get; }

    public PointsCounter Counter { get; }

    public DriftSwitch Switch { get; }

    public ObjectiveManager Objectives => Level.Host.Object("UIController").GetComponent<ObjectiveManager>()!;

    public static StuntPlay Start(string scene = "StuntMountain", Action<IPrefsStore>? prefs = null, double frameTime = 1.0 / 60.0) =>
        new(LevelSession.Start(scene, prefs, scene == "StuntMountain", scene == "StuntAirport 1", frameTime: frameTime).Play());

    /// <summary>Drifts for <paramref name="frames"/> frames, then lets go for one.</summary>
    public void Drift(int frames)
    {
        Switch.drifting = true;
        Level.Host.Step(frames);
        Switch.drifting = false;
        Level.Host.Step();
    }

    /// <summary>Frames of drifting until the multiplier level rises, at most <paramref name="max"/>.</summary>
    public int FramesToLevelUp(int max = 5000)
    {
        var from = Counter.multiplierCounter;
        Switch.drifting = true;
        for (var i = 1; i <= max; i++)
        {
            Level.Host.Step();
            if (Counter.multiplierCounter != from)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Pays coin rewards as a coin of the map does: the wallet, then the objective.</summary>
    public void Coins(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Level.Ui.GiveCoins(50);
            Objectives.updateCoinstext();
        }
    }

    public void Dispose() => Level.Dispose();
}

/// <summary>A drifting flag the test sets frame by frame.</summary>
internal sealed class DriftSwitch : Component, IDriftReporter
{
    public bool drifting { get; set; }
}
