/// <summary>The pad that owns a run tile and hears its picks.</summary>
public interface IRunSelected
{
    void OnRunSelected(int runs);
}
