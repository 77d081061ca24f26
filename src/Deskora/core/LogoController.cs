using Deskora.Engine;

namespace Deskora.Core;

/// <summary>The logo scene: after <see cref="MaxSayac"/> seconds the background goes and the logo shrinks away; its animation then moves on to the boot.</summary>
public class LogoController : Component
{
    public float Sayac;
    public float MaxSayac = 2.5f;
    public Image? BackGround;
    public Animator? Logo;
    public bool İzinVer = true;

    protected override void Update()
    {
        Sayac += Time.DeltaTime;
        if (Sayac >= MaxSayac && İzinVer)
        {
            İzinVer = false;
            if (BackGround != null) BackGround.Enabled = false;
            Logo?.SetBool("GoSmall", true);
        }
    }
}
