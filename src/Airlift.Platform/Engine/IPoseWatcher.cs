namespace Airlift.Platform.Engine;

/// <summary>Told when a transform's world pose goes stale (it or an ancestor moved), so it need not poll.</summary>
internal interface IPoseWatcher
{
    void PoseStale();
}
