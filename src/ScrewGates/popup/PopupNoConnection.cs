/// <summary>Says that the game could not reach the internet; it closes on its button or a tap beside it.</summary>
public class PopupNoConnection : PopupScaleIn { }
