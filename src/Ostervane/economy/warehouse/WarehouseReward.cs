using Ostervane.Engine;

/// <summary>The full-mine offer's reward: the mine's store filled to what its level holds.</summary>
public sealed class WarehouseReward : Component
{
    public Mining _warehouse = null!;

    protected override void Awake() => _warehouse ??= GetComponentInParent<Mining>()!;

    public void GetReward() => _warehouse.CurCargoCount = _warehouse.Capacity;
}
