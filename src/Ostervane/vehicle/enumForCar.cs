/// <summary>Which kind of truck a trailer is made for.</summary>
public enum enumForCar
{
    passengerCar = 0,
    truck = 1,
    hauler = 2,
}
