namespace WordGarden.Platform;

/// The keys the app answers to; BackTab is Shift+Tab.
public enum AppKey { Escape, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Space, Enter, Tab, BackTab, Left, Right, Up, Down }
