namespace HangarRush.Game.Foundation;

/// <summary>
/// Builds a <typeparamref name="TValue"/> from what the JSON text held: <typeparamref name="TJson"/> is a
/// payload type (bool, int, long, float, double, string) or a node class (JObject, JArray, JToken, ...).
/// </summary>
public delegate TValue ImporterFunc<in TJson, out TValue>(TJson input);
