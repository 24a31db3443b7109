using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// The truck's tyre compound: the stored tyre code picks, for the surface under the truck, one of
/// <see cref="materials"/> as the grip of every wheel of the truck.
/// </summary>
public sealed class Tire : Component
{
    public const string DEFAULT_TIRE_CODE = "22222";
    public const string DEFAULT_TIRE_ITEM = "universalTireLvl1";

    private static readonly string[] Surfaces = ["asphalt", "dirt", "sand", "snow", "rock"];

    /// <summary>Grip levels, chosen by the digits of the tyre code (digit 1 is the first).</summary>
    public PhysicsMaterial[] materials = [];

    // One shared material for surfaces no tyre code knows, so the once-a-second probe never allocates.
    [NonSerialized] private PhysicsMaterial? _defaultMaterial;

    private string TireKey => Name + "tire";

    /// <summary>At a truck's first start: the default code in use and the default tyre item owned.</summary>
    public void GameStart()
    {
        if (StaticScript.HasKey(TireKey)) return;
        StaticScript.SetString(TireKey, DEFAULT_TIRE_CODE);
        StaticScript.SetInt(Name + DEFAULT_TIRE_ITEM, 1);
    }

    /// <summary>Gives every wheel of the truck the grip of its tyre code on <paramref name="roadTag"/>.</summary>
    public void SetTireForRoad(string roadTag)
    {
        var material = MaterialFor(roadTag);
        var wheels = GetComponent<WheelControl>();
        if (wheels is null) return;
        foreach (var wheel in wheels.wheelsScript)
            if (wheel?.wheelCollider is { } collider) collider.Material = material;
    }

    /// <summary>Marks the tyre item as owned by this truck.</summary>
    public void ByTire(string tireName) => StaticScript.SetInt(Name + tireName, 1);

    /// <summary>Stores the tyre code in use.</summary>
    public void SetCurTire(string tireFrictions) => StaticScript.SetString(TireKey, tireFrictions);

    /// <summary>The material of the stored code for the surface, or the physics default for an unknown surface.</summary>
    public PhysicsMaterial MaterialFor(string roadTag)
    {
        int surface = Array.IndexOf(Surfaces, roadTag);
        if (surface < 0) return DefaultMaterial;
        // A truck whose code is gone (the progress reset wipes the store under a running scene) still
        // wears the tyres it started on.
        string code = StaticScript.HasKey(TireKey) ? StaticScript.GetString(TireKey) : DEFAULT_TIRE_CODE;
        int digit = surface < code.Length ? code[surface] - '0' : -1;
        if (digit < 1 || digit > materials.Length)
        {
            // Codes come from the tyre items, so this is bad data: keep driving on default grip.
            Log.LogWarning("Tyre code \"{Code}\" of {Truck} has no material for {Surface}", code, Name, roadTag);
            return DefaultMaterial;
        }
        return materials[digit - 1];
    }

    private PhysicsMaterial DefaultMaterial => _defaultMaterial ??= new PhysicsMaterial();
}
