/// <summary>A secret screw shows a neutral look until it reaches the head of its gate.</summary>
public enum ScrewType
{
    Normal = 0,
    Secret = 2,
}
