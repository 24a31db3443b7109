/// <summary>Where the player is; the map, factory panels, cranes, garage screens and races switch it.</summary>
public enum GameState
{
    Garage = 0,
    Map = 1,
    Factory = 2,
    Travel = 3,
    Race = 4,
    BoardingCar = 5,
    BoardingCrane = 6,
    BoardingOre = 7,
    GarageTrailer = 8,
    GarageSuspension = 9,
    GarageWheels = 10,
    GarageColor = 11,
}
