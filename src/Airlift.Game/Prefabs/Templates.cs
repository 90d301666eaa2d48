using Airlift.Platform.Engine;

namespace Airlift.Game.Prefabs;

/// <summary>Builds objects as templates: never woken, updated or found, only copied.</summary>
public static class Templates
{
    public static GameObject Build(Func<GameObject> build)
    {
        var rt = Runtime.Require();
        var was = rt.BuildingTemplates;
        rt.BuildingTemplates = true;
        try
        {
            return build();
        }
        finally
        {
            rt.BuildingTemplates = was;
        }
    }
}
