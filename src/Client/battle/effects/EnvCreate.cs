namespace Client.Battle.Effects;

/// <summary>Makes the effect object of a step, on a layer.</summary>
public sealed class EnvCreate : EnvBehaviour
{
    public PredefinedLayerEnum Layer = PredefinedLayerEnum.Default;

    public override bool ProcessProperty(JValue data, string key)
    {
        if (key == "layer")
        {
            var name = RequireString(data, key);
            if (name.Length > 0)
            {
                if (!Enum.TryParse<PredefinedLayerEnum>(name, false, out var layer) || !Enum.IsDefined(layer) || int.TryParse(name, out _))
                    throw new FXFormatException("Wrong layer:" + name);
                Layer = layer;
            }
        }
        return base.ProcessProperty(data, key);
    }

    public override void FillJson(JValue json)
    {
        base.FillJson(json);
        if (Layer != PredefinedLayerEnum.Default) json.Set("layer", JValue.Of(Layer.ToString()));
    }
}

/// <summary>The scene layers an environment object may be put on; each name is also a layer's name.</summary>
public enum PredefinedLayerEnum
{
    Default = 0,
    BattleEffect = 1,
    Role = 2,
    Environment = 3,
}
