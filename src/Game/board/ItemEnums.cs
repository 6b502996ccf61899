namespace Zumari3D.Board;

public enum RotatingState { Idle, Rotating }
public enum MovingState { Idle, Rotating, Moving, RaiseUp }
public enum Direction { Up, Down, Left, Right }

/// <summary>Gift markers a piece can carry.</summary>
public enum GiftType { None, Star, Timer, Bomb }
