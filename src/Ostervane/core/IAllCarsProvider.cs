/// <summary>The current truck and the whole roster's drive-trains.</summary>
public interface IAllCarsProvider
{
    CarControl CurrentCar { get; }

    List<CarControl> AllCarControls { get; }
}
