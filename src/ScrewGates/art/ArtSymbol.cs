/// <summary>Shapes that tell the screw colours apart without colour.</summary>
public enum ArtSymbol { Circle, Square, Triangle, Star, Diamond, Cross, Question }
