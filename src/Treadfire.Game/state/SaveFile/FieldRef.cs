namespace Treadfire.Game.State.SaveFile;

/// <summary>Where one value of the game state lives in <typeparamref name="THolder"/>: read and written through the returned reference.</summary>
internal delegate ref T FieldRef<in THolder, T>(THolder holder);
