/// <summary>A minimal popup that shows the scale-in animation.</summary>
public class PopupSample1 : PopupScaleIn { }
