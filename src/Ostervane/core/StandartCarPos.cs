using System.Numerics;

/// <summary>Where a truck and each of its trailers stood when the positions were recorded.</summary>
[Serializable]
public sealed class StandartCarPos
{
    public string carName = "";
    public Vector2 carPos;
    public Trailer[] trailer = [];

    [Serializable]
    public sealed class Trailer
    {
        public string trailerName = "";
        public Vector2 trailerPos;
        public Vector2 secondTrailerPos;
    }
}
