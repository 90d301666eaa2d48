/*
 * Checks how pointer input becomes button states and clicks, frame by frame. The fixture boots a
 * canvas with one button and a label child, installs the event system and counts clicks. Its Frame
 * method sets the pointer and the left button and then steps the host once, so the order of Frame
 * calls is the gesture under test. A click takes a held frame followed by a released one, both
 * over the button.
 */
using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Hosting;
using Airlift.Platform.UI;

namespace Airlift.Platform.Tests.UI;

public class UiEventSystemTests
{
    /// <summary>
    /// The button is 200 × 80 around (800, 450), so it spans 700..900 by 410..490. The label spans
    /// 775..825 by 435..465, which means that OnButton and OnLabel both fall inside it and the hit
    /// has to be passed up to the button.
    /// </summary>
    private static readonly Vector2 OnButton = new(800, 450);
    private static readonly Vector2 OnLabel = new(790, 440);
    private static readonly Vector2 Outside = new(100, 800);

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Assigned by the scene callback, so it is null until Boot has run.
        /// </summary>
        public Button Button = null!;
        public int Clicks;

        public Fixture()
        {
            Host = new HeadlessHost(new HostOptions
            {
                Catalog = new SceneCatalog().Add("T", () =>
                {
                    var canvas = new GameObject("Canvas");
                    canvas.AddComponent<Canvas>();
                    var go = new GameObject("Go");
                    go.transform.SetParent(canvas.transform, false);
                    go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80), Vector2.Zero);
                    go.AddComponent<Image>();
                    Button = go.AddComponent<Button>();

                    // A raycast label child: its hits belong to the button above it.
                    var label = new GameObject("Label");
                    label.transform.SetParent(go.transform, false);
                    label.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(50, 30), Vector2.Zero);
                    label.AddComponent<Text>().raycastTarget = true;
                }),
            });
            Host.Boot();
            UiEventSystem.Install(Host.Runtime);
            // Has to come after Boot, which creates the button.
            Button.onClick.AddListener(() => Clicks++);
        }

        /// <summary>One frame with the pointer at <paramref name="p"/> and the left button held or not.</summary>
        public void Frame(Vector2 p, bool held)
        {
            // The input goes in before the step, so the frame being stepped already sees it.
            Host.Runtime.Input.CanvasPointer = p;
            Host.Runtime.Input.SetKey(KeyCode.Mouse0, held);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(800f, 450f, 800f, 450f, 1)] // down and up on the button
    [InlineData(790f, 440f, 800f, 450f, 1)] // down on the label child, up on the button
    [InlineData(800f, 450f, 100f, 800f, 0)] // dragged off before release
    [InlineData(100f, 800f, 800f, 450f, 0)] // went down elsewhere
    public void Clicks_only_on_release_over_the_button_that_was_pressed(float downX, float downY, float upX, float upY, int clicks)
    {
        using var f = new Fixture();
        // The pointer first arrives unpressed, so the press happens at the down point.
        f.Frame(new Vector2(downX, downY), held: false);
        f.Frame(new Vector2(downX, downY), held: true);
        // Moves while still held, so the release in the next frame changes the button and not the
        // position.
        f.Frame(new Vector2(upX, upY), held: true);
        f.Frame(new Vector2(upX, upY), held: false);
        Assert.Equal(clicks, f.Clicks);
    }

    [Fact]
    public void Hover_and_press_show_in_the_state_and_leave_with_the_pointer()
    {
        using var f = new Fixture();
        f.Frame(Outside, held: false);
        Assert.Equal(SelectionState.Normal, f.Button.currentState);
        f.Frame(OnLabel, held: false);
        Assert.Equal(SelectionState.Highlighted, f.Button.currentState);
        f.Frame(OnButton, held: true);
        Assert.Equal(SelectionState.Pressed, f.Button.currentState);
        // Dragging off while held drops the look to Normal, yet coming back still held gives
        // Pressed again: the press is remembered until the release.
        f.Frame(Outside, held: true);
        Assert.Equal(SelectionState.Normal, f.Button.currentState);
        f.Frame(OnButton, held: true);
        Assert.Equal(SelectionState.Pressed, f.Button.currentState);
    }

    [Fact]
    public void A_disabled_button_never_clicks_and_shows_the_disabled_tint_on_itself_and_its_caption()
    {
        using var f = new Fixture();
        f.Button.interactable = false;
        f.Frame(OnButton, held: false);
        f.Frame(OnButton, held: true);
        f.Frame(OnButton, held: false);
        Assert.Equal(0, f.Clicks);
        Assert.Equal(SelectionState.Disabled, f.Button.currentState);

        var tree = new UiTree();
        tree.Rebuild(f.Host.Runtime);
        // Parents are listed before children, so item 0 is the button's image and item 1 its
        // label.
        Assert.Equal(f.Button.disabledColor, tree.Items[0].Tint);
        // The caption takes only the alpha of the disabled colour and stays white, whereas the
        // button's image takes the whole colour.
        Assert.Equal(Color.white.WithAlpha(f.Button.disabledColor.a), tree.Items[1].Tint);

        f.Button.interactable = true;
        tree.Rebuild(f.Host.Runtime);
        Assert.Equal(f.Button.normalColor, tree.Items[0].Tint);
        Assert.Equal(Color.white, tree.Items[1].Tint);
    }

    [Fact]
    public void Disabling_while_held_cancels_the_click()
    {
        using var f = new Fixture();
        f.Frame(OnButton, held: true);
        f.Button.interactable = false;
        // This held frame lets the system see the disabled button and drop the press. Enabling it
        // again before the release does not bring the press back.
        f.Frame(OnButton, held: true);
        f.Button.interactable = true;
        f.Frame(OnButton, held: false);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void A_covering_graphic_blocks_the_button_unless_it_lets_the_pointer_through()
    {
        using var f = new Fixture();
        var cover = new GameObject("Cover");
        // Parented after the button, the cover is a later sibling and so lies on top of it.
        cover.transform.SetParent(GameObject.Find("Canvas")!.transform, false);
        cover.AddComponent<RectTransform>().Stretch();
        var image = cover.AddComponent<Image>();

        f.Frame(OnButton, held: true);
        f.Frame(OnButton, held: false);
        Assert.Equal(0, f.Clicks);

        // The cover stays where it is and only this flag changes, so the same gesture now reaches
        // the button.
        image.raycastTarget = false;
        f.Frame(OnButton, held: true);
        f.Frame(OnButton, held: false);
        Assert.Equal(1, f.Clicks);
    }
}
