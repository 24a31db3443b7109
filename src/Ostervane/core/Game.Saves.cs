using Ostervane.Engine;
using Ostervane.Engine.Rendering;

// The per-truck save records: written once for trucks that lack them, read back on every start.
public sealed partial class Game
{
    /// <summary>Every tyre picture and every rim picture; a picture's name is its texture's name.</summary>
    public List<Sprite> wheelSprites = [];
    public List<Sprite> diskSprites = [];

    private const int RIM_PICTURE = 0;

    // Beyond these the wheel springs stop being springs: a ratio far past critical, or a frequency
    // the fixed physics step cannot follow.
    private const float MAX_DAMPING_RATIO = 10f;
    private const float MIN_SPRING_HZ = 0.1f;
    private const float MAX_SPRING_HZ = 30f;

    /// <summary>Writes the records of every car that has none yet, from the car as the scene configures it.</summary>
    public void FirstSave()
    {
        foreach (var car in cars)
        {
            string id = car.Name;
            if (StaticScript.HasKey(id) && StaticScript.HasKey(id + "wheelSprite")) continue;
            var state = car.GetComponent<CarState>()!;
            var wheels = car.GetComponent<WheelControl>()!;
            var trailers = car.GetComponent<TrailerControl>()!;
            state.SetLvlPercentIncrease();

            var paint = car.GetComponent<CarColor>() is { spriteColor.Length: > 0 } carColor ? carColor.spriteColor[0].Color : Color.White;
            string firstTrailer = trailers.trailers.Length > 0 ? trailers.trailers[0].Name : TrailerControl.NO_TRAILER;

            StaticScript.SetString(id + "wheelSprite", wheels.GetWheelAndDiskSprite(Wheel.TIRE_PICTURE)?.Texture.Name ?? "");
            StaticScript.SetString(id + "diskSprite", wheels.GetWheelAndDiskSprite(RIM_PICTURE)?.Texture.Name ?? "");
            StaticScript.SetFloat(id + "wheelDamping", wheels.wheelDamping);
            StaticScript.SetFloat(id + "wheelFreguency", wheels.wheelFreguency);
            StaticScript.SetFloat(id + "bWheelSusLevel", wheels.bWheelSusLevel);
            StaticScript.SetFloat(id + "fWheelSusLevel", wheels.fWheelSusLevel);
            StaticScript.SetInt(id + "torqueLvl", state.torqueLvl);
            StaticScript.SetInt(id + "speedLvl", state.speedLvl);
            StaticScript.SetInt(id + "fuelLvl", state.fuelLvl);
            StaticScript.SetFloat(CarControl.FUEL_KEY_PREFIX + id, state.maxFuel);

            StaticScript.SetInt(firstTrailer, 1);
            StaticScript.SetString(id + "activeTrailer", firstTrailer);
            StaticScript.SetInt("trailer-1", 1);
            if (car.ActiveSelf)
            {
                StaticScript.SetString(id + "activeTrailer", "trailer-1");
                StaticScript.SetInt(id, 1);
            }
            else
            {
                StaticScript.SetInt(id, 0);
            }
            foreach (var trailer in trailers.trailers)
                if (!StaticScript.HasKey(trailer.Name))
                    StaticScript.SetInt(trailer.Name, trailer.ActiveSelf ? 1 : 0);

            StaticScript.SetFloat(id + "colorR", paint.R);
            StaticScript.SetFloat(id + "colorG", paint.G);
            StaticScript.SetFloat(id + "colorB", paint.B);
        }
    }

    /// <summary>Applies every car's stored pictures, suspension, levels, fuel and paint.</summary>
    public void GetSave()
    {
        foreach (var car in cars)
        {
            string id = car.Name;
            var wheels = car.GetComponent<WheelControl>()!;
            var state = car.GetComponent<CarState>()!;
            var control = car.GetComponent<CarControl>()!;

            string tyre = StaticScript.GetString(id + "wheelSprite");
            foreach (var sprite in wheelSprites)
                if (sprite.Texture.Name == tyre) wheels.SetWheelsSprite(Wheel.TIRE_PICTURE, sprite);
            string rim = StaticScript.GetString(id + "diskSprite");
            foreach (var sprite in diskSprites)
                if (sprite.Texture.Name == rim) wheels.SetWheelsSprite(RIM_PICTURE, sprite);

            // The truck's own values stand in for stored ones the joints could not take.
            wheels.SetWheelsSuspensions(
                StaticScript.GetFloat(id + "wheelDamping", 0f, MAX_DAMPING_RATIO, wheels.wheelDamping),
                StaticScript.GetFloat(id + "wheelFreguency", MIN_SPRING_HZ, MAX_SPRING_HZ, wheels.wheelFreguency),
                RideHeight(id + "bWheelSusLevel", wheels, wheels.bWheelSusLevel),
                RideHeight(id + "fWheelSusLevel", wheels, wheels.fWheelSusLevel));

            state.torqueLvl = StaticScript.GetInt(id + "torqueLvl");
            state.speedLvl = StaticScript.GetInt(id + "speedLvl");
            state.fuelLvl = StaticScript.GetInt(id + "fuelLvl");
            state.SetLvlPercentIncrease();
            control.curFuel = StaticScript.GetFloat(CarControl.FUEL_KEY_PREFIX + id, 0f, state.maxFuel, state.maxFuel);

            car.GetComponent<CarColor>()?.SwitchColor(StaticScript.GetFloat(id + "colorR", 0f, 1f, 1f),
                StaticScript.GetFloat(id + "colorG", 0f, 1f, 1f), StaticScript.GetFloat(id + "colorB", 0f, 1f, 1f), 1f);
        }
    }

    // The garage's ride-height range, widened to the truck's own standard where that lies outside it.
    private static float RideHeight(string key, WheelControl wheels, float standard) =>
        StaticScript.GetFloat(key, MathF.Min(wheels.MinSusLevel, standard), MathF.Max(wheels.MaxSusLevel, standard), standard);
}
