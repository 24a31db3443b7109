/// <summary>A truck's ratings as the garage shows them: engine power, top speed and tank, each from 1 to 10.</summary>
public sealed class CarTechParams
{
    public string CarID = "";
    public string CarName = "";
    public int Power;
    public int Speed;
    public int Fuel;
}
