namespace Drevn.Sheets;

/// <summary>
/// One row of the card table: the first row of a card describes the card and its first action entry, each later
/// row with the same name one more entry. Field names are the table's column headers.
/// </summary>
public class BaseCardConverter
{
    public string Nome = "";
    public int Energia;
    public bool CustoX;
    public string ID_Tradução = "";
    public string ID_Tradução_Descrição = "";
    public bool Exilar;
    public bool Eterna;
    public bool Medrosa;
    public string Arquetipo = "";
    public string Tipo_Alvo = "";
    public string Tags_Dicionário = "";
    public string Alvo_Relativo = "";
    public string Disponibilidade = "";
    public string Tier = "";
    public int Unlock_Level;
    public int Preço;
    public int Qtd_Inicial;
    public int Valores;
    public string Ações = "";
    public string Condições = "";
    public string Valores_Condições = "";
    public bool Efeito_ao_Descartar;
    public string Condições_Jogar_Carta = "";
    public string Valores_Condições_Jogar_Carta = "";
    public string Particula = "";
    public string Tag_Modificação_Ação = "";
    public float DelayTime;
    public bool Particula_Area;
    public bool Vfx_Primeiro;
    public bool Alvo_Chão;
    public bool Alvo_Efeitos_Já_No_Chão;
    public string Tag_Efeitos_Chão = "";
    public string Personagem = "";
}
