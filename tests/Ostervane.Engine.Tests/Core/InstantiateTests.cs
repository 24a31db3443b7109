/*
 * Checks what Scene.Instantiate copies from a template object or component, and when the copy
 * wakes. Truck and Price hold one field for each kind of value the copier meets, and the tests
 * compare the copy with the template by identity as well as by value, to tell remapped, shared and
 * duplicated references apart. Other tests cover placement, inactive parts and a template with a
 * component waiting to be destroyed.
 */
using System.Numerics;
using Ostervane.Engine.Hosting;

namespace Ostervane.Engine.Tests.Core;

public sealed class InstantiateTests
{
    /// <summary>
    /// As a plain serializable object, this is duplicated for the copy, and the object reference
    /// inside it is remapped too.
    /// </summary>
    [Serializable]
    public sealed class Price
    {
        public int Coins;
        public GameObject? Icon;
    }

    private sealed class Truck : Component
    {
        public Transform? Wheel;
        public Truck? Self;
        public GameObject? Garage;
        public List<Transform> Lights = [];
        public Transform[] Axles = [];
        public Price Price = new();
        public int Level;
        public readonly List<int> History = [];
        [NonSerialized] public object? NativeHandle;
        public int AwakeCount;
        /// <summary>
        /// Shows which Level was in place when Awake ran, and so whether the fields were filled
        /// before or after it.
        /// </summary>
        public int SeenLevelInAwake = -1;

        protected override void Awake()
        {
            AwakeCount++;
            SeenLevelInAwake = Level;
        }
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_template_and_keeps_those_outside()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var garage = scene.CreateObject("garage");
        var template = scene.CreateObject("Truck");
        template.Tag = "car";
        template.Layer = 8;
        var wheel = scene.CreateObject("wheel", template.Transform);
        wheel.Transform.LocalPosition = new Vector3(1.5f, -0.5f, 0);
        var light = scene.CreateObject("light", template.Transform);
        // The template is active, so Awake runs here, with Level still 0. The copy's later reading
        // of 3 can therefore come only from its own Awake.
        var truck = template.AddComponent<Truck>();
        truck.Wheel = wheel.Transform;
        truck.Self = truck;
        truck.Garage = garage;
        truck.Lights.Add(light.Transform);
        // The list mixes a reference inside the template with one outside, so the copier has to
        // decide for each element.
        truck.Lights.Add(garage.Transform);
        truck.Axles = [wheel.Transform];
        truck.Price = new Price { Coins = 500, Icon = light };
        truck.Level = 3;
        truck.History.Add(7);
        truck.NativeHandle = new object();

        var copyObj = scene.Instantiate(template);
        var copy = copyObj.GetComponent<Truck>()!;

        Assert.Equal("Truck(Clone)", copyObj.Name);
        Assert.Equal("car", copyObj.Tag);
        Assert.Equal(8, copyObj.Layer);
        var copiedWheel = copyObj.Find("wheel")!.Transform;
        Assert.Same(copiedWheel, copy.Wheel);
        Assert.Equal(new Vector3(1.5f, -0.5f, 0), copiedWheel.LocalPosition);
        Assert.Same(copy, copy.Self);
        Assert.Same(garage, copy.Garage);
        Assert.Equal([copyObj.Find("light")!.Transform, garage.Transform], copy.Lights);
        Assert.NotSame(truck.Lights, copy.Lights);
        Assert.Same(copiedWheel, Assert.Single(copy.Axles));
        Assert.NotSame(truck.Price, copy.Price);
        Assert.Equal(500, copy.Price.Coins);
        Assert.Same(copyObj.Find("light"), copy.Price.Icon);
        Assert.Equal([7], copy.History);
        // Even a readonly list must be separate, or adding to the copy's history would change the
        // template's.
        Assert.NotSame(truck.History, copy.History);
        // The NonSerialized mark keeps this field out of the copy, so it holds its default and not
        // the template's object.
        Assert.Null(copy.NativeHandle);
        Assert.Equal(truck.AwakeCount + 1, copy.AwakeCount); // the copied count, then its own Awake
        Assert.Equal(3, copy.SeenLevelInAwake);
    }

    [Fact]
    public void A_copy_goes_under_the_given_parent_with_the_template_local_pose_and_inactive_parts_stay_inactive()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var template = scene.CreateObject("cargo");
        template.Transform.LocalPosition = new Vector3(2, 3, 0);
        var hidden = scene.CreateObject("hidden", template.Transform);
        hidden.SetActive(false);
        var hiddenTruck = hidden.AddComponent<Truck>();
        var carrier = scene.CreateObject("carrier");
        carrier.Transform.LocalPosition = new Vector3(100, 0, 0);

        var copy = scene.Instantiate(template, carrier.Transform);
        Assert.Same(carrier.Transform, copy.Transform.Parent);
        // The template's local (2, 3, 0) is kept under the carrier at (100, 0, 0), which gives
        // (102, 3, 0) in the world.
        Assert.Equal(new Vector3(102, 3, 0), copy.Transform.Position);
        Assert.False(copy.Find("hidden")!.ActiveInHierarchy);
        // The template's part was added to an inactive object and never awoke, so zero also shows
        // that copying did not wake the new one.
        Assert.Equal(0, copy.Find("hidden")!.GetComponent<Truck>()!.AwakeCount);

        var placed = scene.Instantiate(template, new Vector3(-5, 1, 0), 90f);
        // This overload takes a position and rotation that replace the template's own pose.
        Assert.Equal(new Vector3(-5, 1, 0), placed.Transform.Position);
        Assert.Equal(90f, placed.Transform.Rotation, 3);
        Assert.Equal(0, hiddenTruck.AwakeCount);
    }

    private sealed class Part : Component
    {
        public string Label = "";
    }

    [Fact]
    public void Copying_a_component_returns_its_own_copy_when_the_template_holds_parts_waiting_to_be_destroyed()
    {
        using var host = new HeadlessHost();
        var scene = host.Scene;
        var template = scene.CreateObject("template");
        var doomed = template.AddComponent<Part>();
        doomed.Label = "doomed";
        var wanted = template.AddComponent<Part>();
        wanted.Label = "wanted";
        // Destruction waits for the end of the frame and no step follows, so the doomed part is
        // still pending when the copy is made.
        scene.Destroy(doomed);

        var copy = scene.Instantiate(wanted);

        Assert.Equal("wanted", copy.Label);
        // GetComponent returns the first match, so the doomed part was left out of the copy. Its
        // absence must not shift which component is returned.
        Assert.Same(copy.GameObject.GetComponent<Part>(), copy);
        Assert.NotSame(wanted, copy);
        // A component waiting to be destroyed is refused as a template even before it is gone.
        Assert.Throws<InvalidOperationException>(() => scene.Instantiate(doomed));
    }
}
