namespace RaveCity.Platform;

/// <summary>
/// The authored animation logic of a character or prop (an asset, shared by every animator that uses it):
/// parameters, and layers of states and transitions.
/// </summary>
public sealed class AnimatorController
{
    public string name = "Controller";
    public readonly List<AnimatorControllerParameter> parameters = [];
    public readonly List<AnimatorControllerLayer> layers = [];

    public AnimatorController(string name = "Controller") { this.name = name; }

    public AnimatorController AddParameter(string parameterName, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        parameters.Add(new AnimatorControllerParameter
        {
            name = parameterName,
            type = type,
            defaultFloat = defaultValue,
            defaultInt = (int)defaultValue,
            defaultBool = defaultValue != 0f,
        });
        return this;
    }

    public AnimatorControllerLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        var l = new AnimatorControllerLayer { name = layerName, defaultWeight = defaultWeight };
        layers.Add(l);
        return l;
    }
}
