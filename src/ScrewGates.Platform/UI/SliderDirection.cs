/*
 * Picks a Slider's axis and its starting end; LeftToRight is the default.
 */
namespace ScrewGates.Platform;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
