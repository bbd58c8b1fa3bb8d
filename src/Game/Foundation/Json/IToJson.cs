namespace HangarRush.Game.Foundation;

/// <summary>A record that can present itself as a JSON object.</summary>
public interface IToJson
{
    JObject ToJson();
}
