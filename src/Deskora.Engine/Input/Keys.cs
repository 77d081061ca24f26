/*
 * Defines the keys, touch snapshots and raw events that InputState queues and replays, as plain
 * values without behaviour.
 */
namespace Deskora.Engine;

public enum Key
{
    /// <summary>
    /// Comes first so that it equals default(Key); events that concern no key carry it.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Backspace, Tab, Delete, Insert,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, LeftSuper, RightSuper,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equal, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Grave,
    KeypadEnter, Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadAdd, KeypadSubtract, KeypadMultiply, KeypadDivide, KeypadDecimal,
    Menu, Back,
}

/// <summary>
/// InputState keeps a touch listed through the frame in which it is Ended or Canceled, then removes
/// it.
/// </summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>
/// An immutable snapshot: InputState replaces it using with expressions, so a copy held by a caller
/// does not follow the finger.
/// </summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1);

/// <summary>
/// The kind decides which InputEvent fields have meaning, such as Wheel for a wheel turn; the
/// others keep their defaults.
/// </summary>
public enum InputEventKind { PointerMove, PointerDown, PointerUp, Wheel, KeyDown, KeyUp, Text, TouchDown, TouchMove, TouchUp, FilesDropped }

/// <summary>One raw input event, in the order the host fed it. Positions in pixels, y up.</summary>
public readonly record struct InputEvent(InputEventKind Kind, System.Numerics.Vector2 Position, int Button = 0, Key Key = Key.None, string? Text = null, System.Numerics.Vector2 Wheel = default, int FingerId = 0, bool Repeat = false, IReadOnlyList<string>? Paths = null);
