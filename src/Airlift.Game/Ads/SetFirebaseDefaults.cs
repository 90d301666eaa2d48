/*
 * Registers two callbacks with the facade on Start: CustomDefaults fills the dictionary it is
 * given with default values, and FetchRemoteValues only logs. With no facade found, nothing is
 * registered.
 */
using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

/// <summary>Sample registrant of the two remote-configuration hooks.</summary>
public sealed class SetFirebaseDefaults : Component
{
    protected override void Start()
    {
        Revonix._Instance?.setFirebaseRemoteFuntionsForGameLogic(CustomDefaults, FetchRemoteValues);
    }

    private void CustomDefaults(Dictionary<string, object> defaults)
    {
        Revonix.log("customRemote");
        // The indexer overwrites an existing key, where Add would throw.
        defaults["Var`"] = 1;
        defaults["Var1"] = 2;
        defaults["Var2"] = 3;
        defaults["Var3"] = 4;
        Revonix.log("customRemote End");
    }

    private void FetchRemoteValues() => Revonix.log("fetchRemoteValues");
}
