namespace HangarRush.Game.Foundation;

/// <summary>Turns a value of <typeparamref name="T"/> into the node <see cref="JsonMapper"/> writes for it (null writes null).</summary>
public delegate JToken? ExporterFunc<in T>(T value);
