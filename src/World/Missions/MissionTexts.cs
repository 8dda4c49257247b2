/*
 * Keeps the briefing and banner texts as one table in a string and copies them into the shared
 * localisation tables, so UI code can look a text up by its term. MissionsPart.Wire calls Register
 * before it builds the banner, because the banner asks LocalisationManager for its title while it
 * is being built. Line composes the term of a briefing line, and that term has to equal the first
 * cell of a row for the lookup to find a text. Terms reads the same string and reports how
 * complete each row is, without touching the localisation tables. Nothing is cached here: both
 * readers split the string anew.
 */
using RaveCity.Packages.Localisation;

namespace RaveCity.World.Missions;

/// <summary>
/// The missions' briefing lines and banner in every language of the game (the order of
/// <see cref="StringTables.Languages"/>), added to the localisation tables when the open world is built.
/// </summary>
public static class MissionTexts
{
    /// <summary>
    /// Has to stay identical to the first cell of the banner's row in Data, since the two are
    /// linked only by being the same string. MissionsPart.Banner uses it twice: once to fetch the
    /// title's starting text and once as the term of the LocalizedText on that title. Renaming it
    /// here alone would leave the banner asking for a term that no row registers.
    /// </summary>
    public const string Passed = "Mission/Passed";

    /// <summary>The term of line <paramref name="line"/> of mission <paramref name="mission"/> ("SC1", "ST2", "OK3", ...).</summary>
    public static string Line(string mission, int line) => $"Mission/{mission}/{line}";

    /// <summary>
    /// One row per term, cells parted by "|": cell 0 is the term and cell n + 1 is the text for
    /// language n. In the first row, cell 1 is "MISSION PASSED" and cell 8 is the Chinese text.
    /// Briefing lines are numbered from 0, so Line("SC1", 0) gives "Mission/SC1/0", the key of the
    /// second row. There is no escape for "|", so one inside a text would push the later languages
    /// one column on. Quotes and apostrophes need no escape in a raw string. The closing delimiter
    /// stands at column zero, so spaces put before a row would become part of its term.
    /// </summary>
    private const string Data = """
Mission/Passed|MISSION PASSED|МИССИЯ ПРОЙДЕНА|MISIÓN SUPERADA|MISSÃO CUMPRIDA|MISSION RÉUSSIE|MISSION ERFÜLLT|GÖREV TAMAMLANDI|任务完成
Mission/SC1/0|A buyer wants a fast car, and he wants it now.|Покупателю нужна быстрая машина, и прямо сейчас.|Un comprador quiere un coche rápido, y lo quiere ya.|Um comprador quer um carro rápido, e quer agora.|Un acheteur veut une voiture rapide, tout de suite.|Ein Käufer will einen schnellen Wagen, und zwar sofort.|Bir alıcı hızlı bir araba istiyor, hem de hemen.|有个买家想要一辆快车，马上就要。
Mission/SC1/1|The red sports car round the corner is unlocked.|Красный спорткар за углом не заперт.|El deportivo rojo a la vuelta de la esquina está abierto.|O esportivo vermelho na esquina está destrancado.|La sportive rouge au coin de la rue n'est pas verrouillée.|Der rote Sportwagen um die Ecke ist offen.|Köşedeki kırmızı spor araba kilitli değil.|拐角那辆红色跑车没锁。
Mission/SC1/2|Take it and park it at the marked spot before the clock runs out.|Угони её и поставь на отмеченное место, пока не вышло время.|Llévatelo y apárcalo en el punto marcado antes de que acabe el tiempo.|Pegue-o e estacione no ponto marcado antes que o tempo acabe.|Prends-la et gare-la à l'endroit marqué avant la fin du temps.|Schnapp ihn dir und park ihn am Ziel, bevor die Zeit abläuft.|Al onu ve süre bitmeden işaretli yere park et.|开走它，在时间耗尽前停到标记地点。
Mission/SC2/0|Two cars, one order. The collector only needs one of them.|Две машины, один заказ. Коллекционеру нужна одна.|Dos coches, un pedido. El coleccionista solo necesita uno.|Dois carros, um pedido. O colecionador só precisa de um.|Deux voitures, une commande. Le collectionneur n'en veut qu'une.|Zwei Wagen, ein Auftrag. Der Sammler braucht nur einen.|İki araba, tek sipariş. Koleksiyoncu yalnızca birini istiyor.|两辆车，一份订单。收藏家只要其中一辆。
Mission/SC2/1|Pick either one on the north street.|Выбери любую на северной улице.|Elige cualquiera en la calle norte.|Escolha qualquer um na rua norte.|Choisis-en une dans la rue nord.|Nimm einen von beiden in der Nordstraße.|Kuzey caddesindekilerden birini seç.|北街上的任选一辆。
Mission/SC2/2|Deliver it to the ring road by the harbour.|Доставь её на кольцевую у гавани.|Entrégalo en la circunvalación junto al puerto.|Entregue-o no anel viário perto do porto.|Livre-la sur le périphérique près du port.|Bring ihn zur Ringstraße am Hafen.|Onu limanın yanındaki çevre yoluna teslim et.|把它送到港口旁的环路。
Mission/SC3/0|This one is guarded. The gang watches its van day and night.|Эту охраняют. Банда стережёт фургон днём и ночью.|Este está vigilado. La banda vigila su furgoneta día y noche.|Este é vigiado. A gangue vigia a van dia e noite.|Celle-ci est gardée. Le gang surveille sa camionnette jour et nuit.|Der hier wird bewacht. Die Gang bewacht ihren Transporter Tag und Nacht.|Bu korunuyor. Çete minibüsünü gece gündüz izliyor.|这辆有人看守。帮派日夜盯着这辆面包车。
Mission/SC3/1|Get past the guards on the west street and take the van.|Пройди мимо охраны на западной улице и угони фургон.|Pasa a los guardias de la calle oeste y llévate la furgoneta.|Passe pelos guardas na rua oeste e pegue a van.|Passe les gardes de la rue ouest et prends la camionnette.|Komm an den Wachen in der Weststraße vorbei und nimm den Transporter.|Batı caddesindeki korumaları geç ve minibüsü al.|越过西街的守卫，开走面包车。
Mission/SC3/2|Bring it downtown. Fast.|Гони её в центр. Быстро.|Llévala al centro. Rápido.|Leve-a para o centro. Rápido.|Amène-la en centre-ville. Vite.|Bring ihn in die Innenstadt. Schnell.|Onu şehir merkezine getir. Çabuk.|开到市中心。要快。
Mission/SC4/0|The big job: a taxi with a bag of cash in the boot.|Крупное дело: такси с сумкой денег в багажнике.|El gran golpe: un taxi con una bolsa de dinero en el maletero.|O grande golpe: um táxi com uma bolsa de dinheiro no porta-malas.|Le gros coup : un taxi avec un sac de billets dans le coffre.|Der große Coup: ein Taxi mit einer Tasche voll Geld im Kofferraum.|Büyük iş: bagajında bir çanta para olan bir taksi.|大买卖：后备箱里有一袋现金的出租车。
Mission/SC4/1|It waits on the ring road in the south-west.|Оно стоит на кольцевой на юго-западе.|Espera en la circunvalación, al suroeste.|Ele espera no anel viário, a sudoeste.|Il attend sur le périphérique, au sud-ouest.|Es wartet auf der Ringstraße im Südwesten.|Güneybatıdaki çevre yolunda bekliyor.|它停在西南方的环路上。
Mission/SC4/2|Drive it across the city to the industrial yards.|Перегони его через весь город в промзону.|Cruza la ciudad con él hasta los patios industriales.|Atravesse a cidade até os pátios industriais.|Traverse la ville jusqu'aux entrepôts industriels.|Fahr es quer durch die Stadt zu den Industriehöfen.|Onu şehrin öbür ucundaki sanayi bölgesine götür.|开着它穿过城市去工业区。
Mission/ST1/0|Show me what you can do behind the wheel.|Покажи, на что ты способен за рулём.|Enséñame lo que sabes hacer al volante.|Mostre o que você sabe fazer ao volante.|Montre-moi ce que tu sais faire au volant.|Zeig mir, was du hinterm Steuer kannst.|Direksiyonda neler yapabildiğini göster.|让我看看你的车技。
Mission/ST1/1|Take the car by my stall and hit the three rings down the street.|Бери машину у моей лавки и пройди три кольца по улице.|Coge el coche junto a mi puesto y pasa los tres aros de la calle.|Pegue o carro ao lado da minha banca e passe pelos três anéis da rua.|Prends la voiture près de mon stand et passe les trois anneaux de la rue.|Nimm den Wagen an meinem Stand und fahr durch die drei Ringe die Straße runter.|Tezgâhımın yanındaki arabayı al ve caddedeki üç halkadan geç.|开上我摊位旁的车，穿过街上的三个光环。
Mission/ST1/2|On foot they do not count.|Пешком не считается.|A pie no cuentan.|A pé não contam.|À pied, ça ne compte pas.|Zu Fuß zählen sie nicht.|Yürüyerek sayılmaz.|步行不算。
Mission/ST2/0|Now let's fly a little.|Теперь немного полетаем.|Ahora, a volar un poco.|Agora vamos voar um pouco.|Maintenant, on va voler un peu.|Jetzt fliegen wir ein bisschen.|Şimdi biraz uçalım.|现在来飞一下。
Mission/ST2/1|Three ramps on the west street, a ring above the end of each.|Три трамплина на западной улице, над каждым — кольцо.|Tres rampas en la calle oeste, un aro sobre el final de cada una.|Três rampas na rua oeste, um anel acima do fim de cada uma.|Trois tremplins dans la rue ouest, un anneau au bout de chacun.|Drei Rampen in der Weststraße, über jedem Ende ein Ring.|Batı caddesinde üç rampa, her birinin ucunda bir halka.|西街有三个跳台，每个末端上方有一个光环。
Mission/ST2/2|Hit them fast or you will fall short.|Разгонись, иначе не долетишь.|Ve rápido o te quedarás corto.|Vá rápido ou não vai alcançar.|Prends de la vitesse ou tu resteras court.|Gib Gas, sonst kommst du nicht hoch genug.|Hızlı gir, yoksa yetişemezsin.|速度要快，不然飞不到。
Mission/ST3/0|The ring road is all yours.|Кольцевая вся твоя.|La circunvalación es toda tuya.|O anel viário é todo seu.|Le périphérique est à toi.|Die Ringstraße gehört dir.|Çevre yolu tamamen senin.|环路全归你了。
Mission/ST3/1|Four rings along the east side, north to south.|Четыре кольца вдоль восточной стороны, с севера на юг.|Cuatro aros por el lado este, de norte a sur.|Quatro anéis pelo lado leste, de norte a sul.|Quatre anneaux le long du côté est, du nord au sud.|Vier Ringe an der Ostseite, von Nord nach Süd.|Doğu yakasında kuzeyden güneye dört halka.|东侧由北向南四个光环。
Mission/ST3/2|Mind the traffic.|Осторожно, трафик.|Cuidado con el tráfico.|Cuidado com o trânsito.|Attention à la circulation.|Pass auf den Verkehr auf.|Trafiğe dikkat.|小心车流。
Mission/ST4/0|The last test: the rooftop of the loading dock.|Последнее испытание: крыша погрузочного склада.|La última prueba: la azotea del muelle de carga.|O último teste: o telhado da doca de carga.|Dernière épreuve : le toit du quai de chargement.|Die letzte Prüfung: das Dach der Laderampe.|Son sınav: yükleme rampasının çatısı.|最后的考验：装卸平台的屋顶。
Mission/ST4/1|Drive up the ramp, take the rings on the roof and jump off the end.|Заезжай по рампе, собери кольца на крыше и прыгай с края.|Sube la rampa, pasa los aros del tejado y salta desde el final.|Suba a rampa, pegue os anéis no telhado e salte do fim.|Monte la rampe, prends les anneaux du toit et saute au bout.|Fahr die Rampe hoch, hol die Ringe auf dem Dach und spring am Ende ab.|Rampadan çık, çatıdaki halkaları al ve uçtan atla.|冲上坡道，拿下屋顶的光环，从尽头跳下。
Mission/ST4/2|Pull this off and you are the best driver in town.|Справишься — станешь лучшим водителем города.|Si lo logras, eres el mejor conductor de la ciudad.|Se conseguir, você é o melhor piloto da cidade.|Réussis ça et tu es le meilleur pilote de la ville.|Schaffst du das, bist du der beste Fahrer der Stadt.|Bunu başarırsan şehrin en iyi sürücüsü sensin.|做到了，你就是全城最好的车手。
Mission/OK1/0|I have an informant who wants to talk, but not here.|У меня есть осведомитель, но говорить он будет не здесь.|Tengo un informante que quiere hablar, pero no aquí.|Tenho um informante que quer falar, mas não aqui.|J'ai un indic qui veut parler, mais pas ici.|Ich habe einen Informanten, der reden will, aber nicht hier.|Konuşmak isteyen bir muhbirim var ama burada değil.|我有个线人想谈谈，但不在这里。
Mission/OK1/1|Get to the unmarked car first: it tells you where he hides.|Сначала доберись до машины без опознавательных знаков: она укажет, где он.|Llega primero al coche sin distintivos: te dirá dónde se esconde.|Chegue primeiro ao carro descaracterizado: ele mostra onde ele se esconde.|Va d'abord à la voiture banalisée : elle te dira où il se cache.|Geh zuerst zum Zivilwagen: Er zeigt dir, wo er sich versteckt.|Önce sivil arabaya git: onun nerede saklandığını gösterecek.|先去那辆便衣车：它会告诉你他藏在哪。
Mission/OK1/2|Then meet him. Nobody follows you.|Потом встреться с ним. Без хвоста.|Después reúnete con él. Que nadie te siga.|Depois encontre-o. Ninguém pode te seguir.|Puis rejoins-le. Que personne ne te suive.|Dann triff ihn. Niemand folgt dir.|Sonra onunla buluş. Kimse seni takip etmesin.|然后去见他。别被跟踪。
Mission/OK2/0|A street gang took over the corner by the park.|Уличная банда захватила угол у парка.|Una banda callejera tomó la esquina del parque.|Uma gangue de rua tomou a esquina do parque.|Un gang de rue a pris le coin près du parc.|Eine Straßengang hat die Ecke am Park übernommen.|Bir sokak çetesi parkın yanındaki köşeyi ele geçirdi.|一个街头帮派占了公园旁的街角。
Mission/OK2/1|Three of them. They are marked on your map.|Их трое. Они отмечены на карте.|Son tres. Están marcados en tu mapa.|São três. Estão marcados no seu mapa.|Ils sont trois. Ils sont marqués sur ta carte.|Drei Mann. Sie sind auf deiner Karte markiert.|Üç kişiler. Haritanda işaretli.|三个人，都标在你的地图上。
Mission/OK2/2|Take them all down.|Убери их всех.|Acaba con todos.|Derrube todos.|Élimine-les tous.|Schalte sie alle aus.|Hepsini indir.|全部干掉。
Mission/OK3/0|The gang's boss drives around in a stolen police car.|Главарь банды катается на угнанной полицейской машине.|El jefe de la banda circula en un coche de policía robado.|O chefe da gangue anda num carro de polícia roubado.|Le chef du gang roule dans une voiture de police volée.|Der Boss der Gang fährt einen gestohlenen Streifenwagen.|Çetenin patronu çalıntı bir polis arabasıyla dolaşıyor.|帮派老大开着一辆偷来的警车到处跑。
Mission/OK3/1|He left it parked. Find the car and you will find him.|Он её припарковал. Найди машину — найдёшь и его.|La dejó aparcada. Encuentra el coche y lo encontrarás a él.|Ele deixou estacionado. Ache o carro e você o acha.|Il l'a garée. Trouve la voiture et tu le trouveras.|Er hat ihn abgestellt. Finde den Wagen, dann findest du ihn.|Arabayı park etti. Arabayı bul, onu da bulursun.|他把车停下了。找到车就能找到他。
Mission/OK3/2|Bring him down.|Уничтожь его.|Acaba con él.|Derrube-o.|Abats-le.|Schalte ihn aus.|Onu indir.|干掉他。
Mission/OK4/0|The whole crew is meeting on the beach by the harbour.|Вся банда собирается на пляже у гавани.|Toda la banda se reúne en la playa junto al puerto.|A gangue inteira se reúne na praia perto do porto.|Tout le gang se réunit sur la plage près du port.|Die ganze Bande trifft sich am Strand beim Hafen.|Bütün ekip limanın yanındaki plajda toplanıyor.|整个团伙在港口边的海滩碰头。
Mission/OK4/1|Five of them, armed. This ends today.|Их пятеро, вооружены. Сегодня всё закончится.|Cinco, armados. Esto se acaba hoy.|Cinco, armados. Isso acaba hoje.|Cinq, armés. Ça se termine aujourd'hui.|Fünf Mann, bewaffnet. Heute ist Schluss.|Beş kişiler, silahlılar. Bu iş bugün biter.|五个人，都带着枪。今天就做个了断。
Mission/OK4/2|Clear the beach and the city is yours.|Зачисти пляж — и город твой.|Limpia la playa y la ciudad es tuya.|Limpe a praia e a cidade é sua.|Nettoie la plage et la ville est à toi.|Räum den Strand, dann gehört dir die Stadt.|Plajı temizle, şehir senin olsun.|清理海滩，这座城就是你的了。
""";

    /// <summary>Adds every mission text to the localisation tables (again after a reset of the tables).</summary>
    public static void Register()
    {
        // The position in this array is the only link between a text and its language, as the
        // table has no header row. languages[0] takes the first text of each row, languages[1] the
        // second, and so on. A language inserted in the middle of the array therefore needs a new
        // column at the same place in every row, or each later language would receive its
        // neighbour's text. One appended at the end merely gets no mission texts until its column
        // is filled.
        var languages = StringTables.Languages;
        // Each line of the literal is one term. The line breaks next to the opening and closing
        // quotes are not part of a raw string, so there is no empty first or last row. Nothing
        // records that an earlier call has run: each call goes through the whole table and sets
        // the same terms to the same texts, which is what lets it fill the tables again after a
        // reset.
        foreach (var raw in Data.Split('\n'))
        {
            // A raw string keeps the line endings of its source file. If that is saved with CRLF,
            // each row but the last ends in '\r' after the split on '\n', and the character would
            // stick to the last language's text. Split keeps empty cells, so a missing translation
            // still holds its column: "T|a||c" gives four cells, and "c" stays at index 3.
            var cells = raw.TrimEnd('\r').Split('|');
            // A blank line splits into a single empty cell, and a bare term into one cell without
            // texts; neither has anything to register. Terms accepts rows by the same limit, so
            // the two agree on what counts as a row.
            if (cells.Length < 2) continue;
            // The offset of one steps over the term in cell 0. Both limits are needed because the
            // row and the language array may differ in length. With nine cells and eight
            // languages, i runs from 0 to 7 and the last step reads cells[8]; a ninth language
            // would stop at 9 < 9 and get nothing from this row, while surplus cells are ignored.
            // An empty cell is skipped, not stored as an empty text, so that term is simply not
            // set for that language.
            for (int i = 0; i < languages.Length && i + 1 < cells.Length; i++)
                if (cells[i + 1].Length > 0) LocalisationManager.SetTerm(cells[0], languages[i], cells[i + 1]);
        }
    }

    /// <summary>Every term with the number of languages that have it (for the content check).</summary>
    public static IEnumerable<(string term, int languages)> Terms()
    {
        // Runs lazily, as an iterator: the table is split when the caller starts to enumerate, and
        // again on each new enumeration. It reads Data and not the localisation tables, so the
        // result is the same before and after Register and shows what was written here, not what
        // is currently loaded. Rows come in table order, and a term written twice would be
        // returned twice.
        foreach (var raw in Data.Split('\n'))
        {
            // Has to cut a row exactly as Register does, or the check would describe other cells
            // than those registered. The trim matters for the count too: a '\r' left on an empty
            // last cell would give it a length of 1, and the missing translation would be counted
            // as present.
            var cells = raw.TrimEnd('\r').Split('|');
            // Skip(1) leaves the term out of the count, so the banner's row yields
            // ("Mission/Passed", 8). A gap lowers the number without telling which language lacks
            // the text: "T|a||c" yields 2. A row such as "T|" has two cells and is returned with
            // 0, so it still shows up in the check. The count is not limited by the number of
            // languages, so a stray "|" inside a text raises it by one when both halves have text.
            if (cells.Length >= 2) yield return (cells[0], cells.Skip(1).Count(c => c.Length > 0));
        }
    }
}
