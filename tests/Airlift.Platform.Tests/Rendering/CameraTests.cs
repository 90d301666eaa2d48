/*
 * Checks which camera the static Camera.main lookup returns as tagged cameras are switched off and
 * on, with an untagged camera created first so that creation order alone cannot decide.
 */
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.Rendering;

namespace Airlift.Platform.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        Camera untagged = null!, disabled = null!, tagged = null!;
        using var host = new HeadlessHost(new HostOptions
        {
            Catalog = new SceneCatalog().Add("C", () =>
            {
                untagged = new GameObject("Radar").AddComponent<Camera>();
                disabled = new GameObject("Old") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                disabled.enabled = false;
                tagged = new GameObject("Main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            }),
        });
        host.Boot();
        Assert.Same(tagged, Camera.main);

        // Deactivating the object rules out its enabled camera, and with the other tagged one
        // still disabled nothing qualifies.
        tagged.gameObject.SetActive(false);
        Assert.Null(Camera.main);
        disabled.enabled = true;
        Assert.Same(disabled, Camera.main);
    }
}
