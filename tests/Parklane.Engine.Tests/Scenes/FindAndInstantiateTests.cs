/*
 * Covers the ways to look up objects and components in a scene, and what Instantiate does to a
 * copied tree. The search tests share SearchScene, where hidden and switched-off entries sit
 * beside visible ones so that a careless match is caught. The copy tests mostly share PrefabScene,
 * whose CarRig holds references into its own tree and one out of it. They check that inner
 * references, button bindings included, move to the copies while outer ones stay shared, and that
 * lifecycle calls come in the expected order.
 */
using System.Numerics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;

namespace Parklane.Engine.Tests.Scenes;

public class FindAndInstantiateTests
{
    /// <summary>
    /// Empty on purpose of the searches: it lets them ask for a type that is not itself a component
    /// class.
    /// </summary>
    interface IDamageable { }

    class Health : Component, IDamageable { }

    sealed class ArmouredHealth : Health { }

    /// <summary>A prefab's brain: references into its own tree and one out of it.</summary>
    sealed class CarRig : Component
    {
        /// <summary>
        /// The members differ in kind so that each is tested for redirection: an object, a
        /// transform, a component, an array, a property, and Track, which points outside the tree.
        /// </summary>
        public GameObject? Body;
        public Transform? WheelTransform;
        public Counter? Odometer;
        public Counter[] Lights = [];
        public GameObject? Track;
        public Counter? OwnCounter { get; set; }
    }

    static GameEngine SearchScene()
    {
        return TestEngine.WithScene(scene =>
        {
            // Created before the visible car with the same name and tag, so a search that took the
            // first match without checking visibility would return this one.
            var hiddenCar = scene.Create("car").WithTag("Player");
            hiddenCar.SetActive(false);
            scene.Create("car").WithTag("Player").AddComponent(new Health());
            var menu = scene.Create("menu");
            // Hides level1 through its parent; level1 itself is never switched off.
            menu.SetActive(false);
            scene.Create("level1", menu).AddComponent(new Counter());
            scene.Create("cone").WithTag("Obstacle").AddComponent(new ArmouredHealth());
            scene.Create("cone").WithTag("Obstacle");
            // The object stays active and only its component is off, so a tag search finds the
            // barrier but a type search skips it.
            var off = scene.Create("barrier").WithTag("Obstacle").AddComponent(new Health());
            off.Enabled = false;
        });
    }

    [Theory]
    [InlineData("car", true)]
    [InlineData("Car", false)]
    [InlineData("ca", false)]
    [InlineData("level1", false)]
    [InlineData("menu", false)]
    [InlineData("cone", true)]
    public void FindByNameReturnsAnActiveObjectWithExactlyThatName(string name, bool found)
    {
        // Two cones share a name and either would do, so the test checks the name and visibility
        // of the result rather than which object it is.
        var scene = SearchScene().ActiveScene;
        var result = scene.Find(name);
        Assert.Equal(found, result is not null);
        if (result is null) return;
        Assert.Equal(name, result.Name);
        Assert.True(result.ActiveInHierarchy);
    }

    [Fact]
    public void FindByPathReachesHiddenObjectsAndNamesMustMatchWhole()
    {
        var scene = SearchScene().ActiveScene;
        Assert.Equal("menu/level1", scene.FindPath("menu/level1")!.Path);
        Assert.False(scene.FindPath("menu/level1")!.ActiveInHierarchy);
        Assert.Null(scene.FindPath("menu/level"));
        // A path starts at a root, so a child's bare name finds nothing even though the object
        // exists.
        Assert.Null(scene.FindPath("level1"));
        Assert.Same(scene.FindPath("menu")!.FindChild("level1"), scene.FindPath("menu/level1"));
    }

    [Fact]
    public void FindByTagSeesActiveObjectsOnly()
    {
        var scene = SearchScene().ActiveScene;
        var player = scene.FindWithTag("Player")!;
        Assert.True(player.ActiveInHierarchy);
        // Only the visible car was given a Health, so this confirms which of the two was returned.
        Assert.NotNull(player.GetComponent<Health>());

        var obstacles = new List<GameObject>();
        scene.FindAllWithTag("Obstacle", obstacles);
        // The barrier is included because tags look at the object, not at its switched-off
        // component.
        Assert.Equal(["cone", "cone", "barrier"], obstacles.Select(o => o.Name));
        Assert.Null(scene.FindWithTag("Nothing"));
        Assert.Null(scene.FindWithTag("player"));
    }

    [Fact]
    public void FindByTypeMatchesSubclassesAndInterfacesAndSkipsHiddenOrSwitchedOffComponents()
    {
        var scene = SearchScene().ActiveScene;
        var live = new List<Health>();
        scene.FindObjectsOfType(live);
        Assert.Equal(["car", "cone"], live.Select(h => h.Name));
        Assert.IsType<ArmouredHealth>(scene.FindObjectOfType<ArmouredHealth>());
        // IsType demands the exact class, so this also shows that the car's Health is found ahead
        // of the cone's ArmouredHealth.
        Assert.IsType<Health>(scene.FindObjectOfType<IDamageable>());
        // The only Counter sits on level1 under the hidden menu, so it appears only when inactive
        // ones are asked for.
        Assert.Null(scene.FindObjectOfType<Counter>());

        var all = new List<Health>();
        scene.FindObjectsOfType(all, includeInactive: true);
        Assert.Equal(["car", "cone", "barrier"], all.Select(h => h.Name));
        Assert.NotNull(scene.FindObjectOfType<Counter>(includeInactive: true));
    }

    [Fact]
    public void GetComponentLooksOnTheObjectThenChildrenOrParents()
    {
        Counter inChild = null!;
        Health onRoot = null!;
        GameObject leaf = null!;
        TestEngine.WithScene(scene =>
        {
            var root = scene.Create("root");
            onRoot = root.AddComponent(new Health());
            var middle = scene.Create("middle", root);
            var hidden = scene.Create("hidden", middle);
            hidden.AddComponent(new Counter());
            hidden.SetActive(false);
            leaf = scene.Create("leaf", middle);
            inChild = leaf.AddComponent(new Counter());
        });
        // The root is a local of the build callback, so it is reached again by climbing from the
        // leaf, past the middle.
        var root = leaf.Parent!.Parent!;

        Assert.Same(onRoot, root.GetComponent<Health>());
        Assert.Same(onRoot, root.GetComponent<IDamageable>());
        Assert.Null(root.GetComponent<Counter>());
        Assert.True(root.TryGetComponent<Health>(out var health) && health == onRoot);
        Assert.Same(inChild, root.GetComponentInChildren<Counter>());
        // The hidden child was created before the leaf, so its Counter is met first once inactive
        // objects count.
        Assert.NotSame(inChild, root.GetComponentInChildren<Counter>(includeInactive: true));
        var counters = new List<Counter>();
        root.GetComponentsInChildren(counters);
        Assert.Equal([inChild], counters);
        Assert.Same(onRoot, leaf.GetComponentInParent<Health>());
    }

    /// <summary>
    /// Builds a car holding a body, which holds a wheel and a light, with the track as a separate
    /// root. One odometer Counter on the body is referenced three times, by Odometer, Lights[1] and
    /// OwnCounter, so a copy must lead all three to the same new Counter.
    /// </summary>
    static (GameEngine engine, GameObject template, GameObject track) PrefabScene(List<string> log)
    {
        GameObject template = null!, track = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            track = scene.Create("track");
            template = scene.Create("car");
            template.Transform.LocalPosition = new Vector3(1, 2, 3);
            var rig = template.AddComponent(new CarRig());
            // A copied Recorder keeps writing to this same list under the same id, which is how
            // the tests below see the copy's calls.
            template.AddComponent(new Recorder("car", log));
            var body = scene.Create("body", template);
            var wheel = scene.Create("wheel", body).At(new Vector3(0.8f, 0, 1.3f));
            wheel.AddComponent(new Recorder("wheel", log));
            var odometer = body.AddComponent(new Counter());
            var light = scene.Create("light", body).AddComponent(new Counter());
            rig.Body = body;
            rig.WheelTransform = wheel.Transform;
            rig.Odometer = odometer;
            rig.Lights = [light, odometer];
            rig.Track = track;
            rig.OwnCounter = odometer;
        });
        return (engine, template, track);
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndPointsReferencesInsideItAtTheCopies()
    {
        var log = new List<string>();
        var (engine, template, track) = PrefabScene(log);
        var original = template.GetComponent<CarRig>()!;
        // Kept from before the copy, to show later that the template still holds the same array
        // and not one swapped in by copying.
        var originalLights = original.Lights;

        var copy = engine.ActiveScene.Instantiate(template, track);
        var rig = copy.GetComponent<CarRig>()!;

        Assert.NotSame(template, copy);
        Assert.Equal("track/car", copy.Path);
        // The position is local, so it carries over unchanged under the new parent.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.NotSame(original, rig);
        Assert.Same(copy.FindChild("body"), rig.Body);
        Assert.Same(copy.FindChild("body/wheel")!.Transform, rig.WheelTransform);
        Assert.Equal(new Vector3(0.8f, 0, 1.3f), rig.WheelTransform!.LocalPosition);
        Assert.Same(copy.FindChild("body")!.GetComponent<Counter>(), rig.Odometer);
        Assert.Same(rig.Odometer, rig.OwnCounter);
        // The array's elements are redirected too, in their old order.
        Assert.Equal([copy.FindChild("body/light")!.GetComponent<Counter>()!, rig.Odometer!], rig.Lights);
        // What lies outside the copied tree is shared, and the template is untouched.
        Assert.Same(track, rig.Track);
        Assert.Same(originalLights, original.Lights);
        Assert.Same(template.FindChild("body"), original.Body);
        Assert.Same(template.FindChild("body")!.GetComponent<Counter>(), original.Lights[1]);

        // A change through the copy must not reach the template's Counter.
        rig.Odometer!.Count = 7;
        Assert.Equal(0, original.Odometer!.Count);
    }

    [Fact]
    public void InstantiateRunsTheCopyCreationStepsWithinTheCallParentFirstAndStartsItInTheFrameOrder()
    {
        var log = new List<string>();
        var (engine, template, _) = PrefabScene(log);
        // Lets the template have its start calls first, so the starts seen later can only belong
        // to the copy.
        engine.RunFrame();
        log.Clear();

        engine.ActiveScene.Instantiate(template);
        // Checked before any frame runs, so create and enable must happen inside the Instantiate
        // call, with start left for the next frame.
        Assert.Equal(["car:create", "car:enable", "wheel:create", "wheel:enable"], log);
        log.Clear();
        engine.RunFrame();
        // Template and copy log the same ids, so each update pair appears twice, once per tree,
        // while the starts appear once.
        Assert.Equal(["car:start", "wheel:start", "car:update", "wheel:update", "car:update", "wheel:update"],
            log.Where(e => !e.EndsWith(":late") && !e.EndsWith(":physics")));
    }

    [Fact]
    public void ACopyOfAHiddenTemplateStaysHiddenAndUncreatedUntilShown()
    {
        var log = new List<string>();
        var (engine, template, _) = PrefabScene(log);
        template.SetActive(false);
        // Drops the creation entries from loading and those caused by hiding the template.
        log.Clear();

        var copy = engine.ActiveScene.Instantiate(template);
        engine.RunFrame();
        Assert.False(copy.ActiveInHierarchy);
        // Neither tree may log anything, even after a full frame: the copy has not been created in
        // the lifecycle sense.
        Assert.Empty(log);

        // Showing the copy makes up for the skipped steps within this call, parent before child.
        copy.SetActive(true);
        Assert.Equal(["car:create", "car:enable", "wheel:create", "wheel:enable"], log);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void AButtonInACopyCallsTheCopyOfTheComponentItWasBoundTo()
    {
        GameObject template = null!;
        Counter outside = null!;
        var engine = TestEngine.WithScene(scene =>
        {
            outside = scene.Create("menu").AddComponent(new Counter());
            template = scene.Create("card");
            var own = template.AddComponent(new Counter());
            // The bound delegate holds the Counter it was taken from, so copying the button must
            // swap that target for the copy's Counter. The next button is bound outside the card
            // and must keep its target.
            scene.Create("buy", template).AddComponent(new Button()).Bind(own.Increment);
            scene.Create("back", template).AddComponent(new Button()).Bind(outside.Increment);
        });

        var copy = engine.ActiveScene.Instantiate(template);
        Assert.True(copy.FindChild("buy")!.GetComponent<Button>()!.Click());
        Assert.True(copy.FindChild("back")!.GetComponent<Button>()!.Click());

        // One click on each copied button gives 1 on the copy, 0 on the template and 1 on the
        // shared menu Counter.
        Assert.Equal(1, copy.GetComponent<Counter>()!.Count);
        Assert.Equal(0, template.GetComponent<Counter>()!.Count);
        Assert.Equal(1, outside.Count);
        Assert.Equal("Counter.Increment", copy.FindChild("buy")!.GetComponent<Button>()!.BindingName);
    }
}
