using Ostervane.Engine;
using Ostervane.Engine.Rendering;

// The per-truck save records: written once for trucks that lack them, read back on every start.
public sealed partial class Game
{
    /// <summary>Every tyre picture and every rim picture; a picture's name is its texture's name.</summary>
    public List<Sprite> wheelSprites = [];
    public List<Sprite> diskSprites = [];

    private const int RIM_PICTURE = 0;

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

            wheels.SetWheelsSuspensions(StaticScript.GetFloat(id + "wheelDamping"), StaticScript.GetFloat(id + "wheelFreguency"),
                StaticScript.GetFloat(id + "bWheelSusLevel"), StaticScript.GetFloat(id + "fWheelSusLevel"));

            state.torqueLvl = StaticScript.GetInt(id + "torqueLvl");
            state.speedLvl = StaticScript.GetInt(id + "speedLvl");
            state.fuelLvl = StaticScript.GetInt(id + "fuelLvl");
            state.SetLvlPercentIncrease();
            control.curFuel = StaticScript.GetFloat(CarControl.FUEL_KEY_PREFIX + id);

            car.GetComponent<CarColor>()?.SwitchColor(StaticScript.GetFloat(id + "colorR"), StaticScript.GetFloat(id + "colorG"),
                StaticScript.GetFloat(id + "colorB"), 1f);
        }
    }
}
